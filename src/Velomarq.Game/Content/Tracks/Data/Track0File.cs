/*
 * Holds the first track's description as JSON text in a constant, compiled into the assembly, so
 * reading it needs no file access.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Sunset Mesa", track 0.</summary>
internal static class Track0File
{
    public const string FileName = "track0.json";

    /// <summary>
    /// The centreLine rows fit ControlPoint's order: X, Z, Radius, Height, Width, Bank. In
    /// CentreLine.Build, points 7 and 8 (radii 44 and 65) use about 90 of the 92 m between them, so
    /// a slightly larger radius there throws. The lowest height, -2 at point 9, is lifted to 0,
    /// which raises the whole road by about 2 m. The finish lies 160 m along a first straight of
    /// about 265 m.
    /// </summary>
    public const string Text = """
{
  "name": "Sunset Mesa",
  "theme": "Desert",
  "music": 0,
  "seed": 1000,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.0,
    "kerb": 0.8,
    "verge": 0.5
  },
  "atmosphere": {
    "skyTop": "#3b6fc9",
    "skyHorizon": "#f2cf9c",
    "fog": "#ecc9a0",
    "fogStart": 160,
    "fogEnd": 950,
    "ambient": "#7a6a5e",
    "sun": "#fff0d6",
    "sunIntensity": 1.15,
    "sunHeading": 230,
    "sunElevation": 32
  },
  "barriers": {
    "cornersBelowRadius": 400,
    "gap": 12,
    "kind": "Tyres",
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
      "kind": "Cactus",
      "count": 90,
      "near": 6,
      "far": 170
    },
    {
      "kind": "Rock",
      "count": 50,
      "near": 8,
      "far": 220
    },
    {
      "kind": "Mesa",
      "count": 10,
      "near": 120,
      "far": 420
    },
    {
      "kind": "Bush",
      "count": 80,
      "near": 4,
      "far": 120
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
      "kind": "Tent",
      "at": -70,
      "side": "Right",
      "gap": 12
    },
    {
      "kind": "Billboard",
      "at": 260,
      "side": "Right",
      "gap": 14
    }
  ],
  "centreLine": [
    [0, 160, 100, 0, 14, 0],
    [0, -200, 80, 0, 18, 4],
    [240, -290, 170, 3, 14, 6],
    [440, -150, 50, 6, 14, 6],
    [360, 60, 60, 4, 14, 3],
    [420, 150, 60, 3, 14, 3],
    [560, 200, 44, 2, 18, 0],
    [565, 292, 65, 1, 18, 0],
    [260, 330, 120, -2, 14, 4],
    [104, 272, 60, -1, 15, 4]
  ]
}
""";
}
