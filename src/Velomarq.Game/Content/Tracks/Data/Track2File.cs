/*
 * Supplies the third track's description as constant JSON text, whose outline has to satisfy the
 * geometry checks in CentreLine.Build.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Harbour Sprint", track 2.</summary>
internal static class Track2File
{
    public const string FileName = "track2.json";

    /// <summary>
    /// Bank is written as a positive figure for either direction, because CentreLine.Build gives it
    /// the sign of the bend: point 4 turns left and still has 3. Points 5 and 6 need about 87 of
    /// the 100 m between them, which limits their radii of 44 and 55. The first straight is about
    /// 376 m, so the finish at 160 leaves some 216 m before the bend of point 2.
    /// </summary>
    public const string Text = """
{
  "name": "Harbour Sprint",
  "theme": "Coast",
  "music": 2,
  "seed": 1074,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.0,
    "kerb": 0.8,
    "verge": 0.45
  },
  "atmosphere": {
    "skyTop": "#2f7fe0",
    "skyHorizon": "#d8ecf8",
    "fog": "#cfe4f2",
    "fogStart": 200,
    "fogEnd": 1100,
    "ambient": "#6a7482",
    "sun": "#fffaf0",
    "sunIntensity": 1.1,
    "sunHeading": 200,
    "sunElevation": 50
  },
  "barriers": {
    "cornersBelowRadius": 400,
    "gap": 12,
    "kind": "Wall",
    "runs": [
      {
        "from": -150,
        "to": 110,
        "side": "Both"
      }
    ]
  },
  "zones": [],
  "scenery": [
    {
      "kind": "Palm",
      "count": 130,
      "near": 5,
      "far": 140
    },
    {
      "kind": "Building",
      "count": 28,
      "near": 25,
      "far": 240
    },
    {
      "kind": "Bush",
      "count": 60,
      "near": 3,
      "far": 90
    },
    {
      "kind": "Rock",
      "count": 30,
      "near": 8,
      "far": 160
    }
  ],
  "props": [
    {
      "kind": "Stand",
      "at": -30,
      "side": "Left",
      "gap": 12
    },
    {
      "kind": "Billboard",
      "at": 300,
      "side": "Right",
      "gap": 14
    },
    {
      "kind": "Tent",
      "at": -90,
      "side": "Right",
      "gap": 12
    }
  ],
  "centreLine": [
    [0, 224, 97, 0, 15, 0],
    [0, -262, 80, 0, 18, 4],
    [195, -298, 48, 1, 15, 4],
    [194, -75, 55, 3, 15, 3],
    [560, -45, 44, 3, 18, 0],
    [570, 55, 55, 2, 18, 0],
    [380, 90, 50, 1, 15, 0],
    [330, 150, 50, 1, 15, 0],
    [262, 246, 160, 0, 15, 4],
    [150, 359, 60, 0, 16, 4]
  ]
}
""";
}
