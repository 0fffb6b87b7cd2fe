namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Grand Stadium", track 7.</summary>
internal static class Track7File
{
    public const string FileName = "track7.json";

    public const string Text = """
{
  "name": "Grand Stadium",
  "theme": "Stadium",
  "music": 7,
  "seed": 1259,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.05,
    "kerb": 0.85,
    "verge": 0.5
  },
  "atmosphere": {
    "skyTop": "#1c3d7a",
    "skyHorizon": "#f5a05a",
    "fog": "#d89070",
    "fogStart": 150,
    "fogEnd": 950,
    "ambient": "#6a5a60",
    "sun": "#ffd8a8",
    "sunIntensity": 0.95,
    "sunHeading": 280,
    "sunElevation": 16
  },
  "barriers": {
    "cornersBelowRadius": 180,
    "gap": 7,
    "kind": "Wall",
    "runs": [
      {
        "from": -150,
        "to": 110,
        "side": "Both"
      }
    ]
  },
  "zones": [
    {
      "at": 1200,
      "length": 12,
      "tag": "Device",
      "avoidance": false
    },
    {
      "at": 2000,
      "length": 12,
      "tag": "Device",
      "avoidance": true
    }
  ],
  "scenery": [
    {
      "kind": "Stand",
      "count": 14,
      "near": 14,
      "far": 30
    },
    {
      "kind": "Floodlight",
      "count": 30,
      "near": 6,
      "far": 14
    },
    {
      "kind": "Billboard",
      "count": 24,
      "near": 4,
      "far": 10
    },
    {
      "kind": "Tent",
      "count": 12,
      "near": 12,
      "far": 40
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
      "kind": "Stand",
      "at": -30,
      "side": "Right",
      "gap": 9
    },
    {
      "kind": "Floodlight",
      "at": -90,
      "side": "Left",
      "gap": 5
    }
  ],
  "centreLine": [
    [0, 300, 150, 0, 16, 0],
    [0, -300, 150, 0, 17, 4],
    [200, -470, 170, 1, 16, 6],
    [500, -470, 170, 2, 16, 8],
    [700, -300, 150, 2, 17, 5],
    [700, 300, 150, 1, 16, 3],
    [560, 500, 120, 2, 16, 0],
    [380, 330, 100, 4, 17, 4],
    [200, 500, 120, 2, 16, 6]
  ]
}
""";
}
