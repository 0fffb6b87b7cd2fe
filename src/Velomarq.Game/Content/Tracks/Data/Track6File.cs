/*
 * Holds the JSON for track 6 as a compiled-in string together with the name that labels it.
 * TrackLibrary reads it through TrackFile.Load the first time track 6 is wanted and keeps the
 * result. Faults in the text surface at that moment, not in the build.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Meadow Hills", track 6.</summary>
internal static class Track6File
{
    public const string FileName = "track6.json";

    /// <summary>
    /// A "centreLine" entry is [x, z, radius, height, width, bank], so [455, -195, 55, 12, 14, 6]
    /// is a bend of radius 55 m at height 12, 14 m wide and banked 6 degrees. The outline closes
    /// from the last entry to the first by itself; repeating the first point is a fault.
    /// </summary>
    public const string Text = """
{
  "name": "Meadow Hills",
  "theme": "Countryside",
  "music": 6,
  "seed": 1222,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.0,
    "kerb": 0.85,
    "verge": 0.6
  },
  "atmosphere": {
    "skyTop": "#3f7ad8",
    "skyHorizon": "#d6e8f4",
    "fog": "#c8dcea",
    "fogStart": 160,
    "fogEnd": 950,
    "ambient": "#607060",
    "sun": "#fff6e4",
    "sunIntensity": 1.05,
    "sunHeading": 120,
    "sunElevation": 48
  },
  "barriers": {
    "cornersBelowRadius": 400,
    "gap": 12,
    "kind": "Rail",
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
      "kind": "Broadleaf",
      "count": 240,
      "near": 5,
      "far": 220
    },
    {
      "kind": "HayBale",
      "count": 50,
      "near": 4,
      "far": 60
    },
    {
      "kind": "Barn",
      "count": 8,
      "near": 30,
      "far": 150
    },
    {
      "kind": "Bush",
      "count": 100,
      "near": 3,
      "far": 90
    },
    {
      "kind": "Pine",
      "count": 40,
      "near": 40,
      "far": 220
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
      "kind": "Barn",
      "at": 600,
      "side": "Right",
      "gap": 34
    },
    {
      "kind": "Billboard",
      "at": 1200,
      "side": "Left",
      "gap": 14
    }
  ],
  "centreLine": [
    [0, 162, 110, 0, 14, 0],
    [0, -195, 80, 2, 18, 4],
    [228, -292, 200, 8, 14, 6],
    [455, -195, 55, 12, 14, 6],
    [422, 0, 60, 8, 15, 3],
    [552, 130, 45, 4, 18, 3],
    [390, 292, 70, 6, 14, 0],
    [162, 260, 110, 3, 15, 4]
  ]
}
""";
}
