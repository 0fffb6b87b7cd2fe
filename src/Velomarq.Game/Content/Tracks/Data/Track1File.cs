namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Pinewood Loop", track 1.</summary>
internal static class Track1File
{
    public const string FileName = "track1.json";

    public const string Text = """
{
  "name": "Pinewood Loop",
  "theme": "Forest",
  "music": 1,
  "seed": 1037,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.0,
    "kerb": 0.85,
    "verge": 0.6
  },
  "atmosphere": {
    "skyTop": "#4a7fd1",
    "skyHorizon": "#cfe2ef",
    "fog": "#b9cdd6",
    "fogStart": 120,
    "fogEnd": 750,
    "ambient": "#5a6a66",
    "sun": "#fff5e0",
    "sunIntensity": 1.0,
    "sunHeading": 140,
    "sunElevation": 45
  },
  "barriers": {
    "cornersBelowRadius": 180,
    "gap": 10,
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
      "kind": "Pine",
      "count": 420,
      "near": 5,
      "far": 220
    },
    {
      "kind": "Broadleaf",
      "count": 140,
      "near": 6,
      "far": 180
    },
    {
      "kind": "Bush",
      "count": 90,
      "near": 3,
      "far": 80
    },
    {
      "kind": "Rock",
      "count": 30,
      "near": 6,
      "far": 140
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
      "at": 500,
      "side": "Left",
      "gap": 14
    },
    {
      "kind": "Tent",
      "at": -80,
      "side": "Right",
      "gap": 12
    }
  ],
  "centreLine": [
    [0, 194, 95, 0, 13, 0],
    [0, -162, 97, 2, 14, 4],
    [130, -292, 130, 6, 13, 6],
    [279, -214, 95, 9, 13, 8],
    [259, -65, 95, 12, 14, 5],
    [389, 0, 95, 9, 13, 3],
    [492, -130, 95, 5, 13, 0],
    [630, -39, 104, 3, 14, 4],
    [571, 247, 110, 6, 13, 6],
    [337, 324, 130, 3, 13, 8],
    [162, 279, 97, 1, 14, 5]
  ]
}
""";
}
