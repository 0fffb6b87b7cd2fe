namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Meadow Hills", track 6.</summary>
internal static class Track6File
{
    public const string FileName = "track6.json";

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
    "cornersBelowRadius": 180,
    "gap": 7,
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
      "count": 170,
      "near": 5,
      "far": 200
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
      "gap": 9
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
    [0, 250, 200, 0, 14, 2],
    [0, -300, 220, 2, 15, 2],
    [350, -450, 260, 8, 14, 2],
    [700, -300, 200, 12, 14, 2],
    [650, 0, 200, 8, 15, 2],
    [850, 200, 160, 4, 14, 3],
    [600, 450, 220, 6, 14, 2],
    [250, 400, 200, 3, 15, 2]
  ]
}
""";
}
