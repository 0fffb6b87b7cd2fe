/*
 * Holds the JSON for track 5 as a compiled-in string next to its file name. TrackLibrary hands
 * both to TrackFile.Load on first use, where the fields are checked one by one, then the centre
 * line is built and its shape checked. Nothing here is verified at compile time, so load the track
 * after an edit.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Red Canyon", track 5.</summary>
internal static class Track5File
{
    public const string FileName = "track5.json";

    /// <summary>
    /// The zones start at 900 m and 1700 m, and TrackChecks refuses a zone that starts at or past
    /// the end of the lap, so the outline must stay longer than 1700 m. The barrier run from -150
    /// to 110 spans the finish line: negative distances lie before it, giving 260 m in all.
    /// </summary>
    public const string Text = """
{
  "name": "Red Canyon",
  "theme": "Canyon",
  "music": 5,
  "seed": 1185,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.0,
    "kerb": 0.8,
    "verge": 0.45
  },
  "atmosphere": {
    "skyTop": "#4a78c8",
    "skyHorizon": "#f0b888",
    "fog": "#d9a078",
    "fogStart": 140,
    "fogEnd": 850,
    "ambient": "#7a5a4a",
    "sun": "#ffe0b8",
    "sunIntensity": 1.2,
    "sunHeading": 250,
    "sunElevation": 28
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
  "zones": [
    {
      "at": 900,
      "length": 12,
      "tag": "Device",
      "avoidance": false
    },
    {
      "at": 1700,
      "length": 12,
      "tag": "Device",
      "avoidance": true
    }
  ],
  "scenery": [
    {
      "kind": "Mesa",
      "count": 26,
      "near": 60,
      "far": 320
    },
    {
      "kind": "Rock",
      "count": 110,
      "near": 5,
      "far": 180
    },
    {
      "kind": "Cactus",
      "count": 50,
      "near": 6,
      "far": 120
    },
    {
      "kind": "Bush",
      "count": 40,
      "near": 3,
      "far": 70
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
      "at": 420,
      "side": "Right",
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
    [0, 171, 103, 0, 12, 0],
    [0, -171, 80, 0, 18, 4],
    [137, -325, 150, 4, 12, 6],
    [359, -282, 45, 7, 17, 4],
    [282, -103, 55, 10, 13, 5],
    [445, 34, 150, 7, 12, 3],
    [445, 282, 42, 4, 18, 0],
    [256, 256, 50, 2, 13, 4],
    [124, 466, 60, 0, 14, 6]
  ]
}
""";
}
