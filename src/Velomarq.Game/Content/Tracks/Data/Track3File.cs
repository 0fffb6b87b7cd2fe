/*
 * Stores the fourth track's description as constant JSON text, with an outline built largely from
 * right-angled corners.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Neon Boulevard", track 3.</summary>
internal static class Track3File
{
    public const string FileName = "track3.json";

    /// <summary>
    /// Points 12, 1 and 2 share X = 0, so the outline runs straight through point 1:
    /// CentreLine.Build sets its radius to 0 there and the 100 has no effect, while its height and
    /// width still count. At a right angle a bend uses its own radius of each adjoining edge, so
    /// points 7 and 8 take 44 + 65 = 109 of 112 m. Raising the two radii by more than 3 m in total
    /// makes Build throw.
    /// </summary>
    public const string Text = """
{
  "name": "Neon Boulevard",
  "theme": "NightCity",
  "music": 3,
  "seed": 1111,
  "finishAfter": 160,
  "surfaces": {
    "road": 1.05,
    "kerb": 0.85,
    "verge": 0.55
  },
  "atmosphere": {
    "skyTop": "#070a1e",
    "skyHorizon": "#2a2350",
    "fog": "#1d1a3a",
    "fogStart": 90,
    "fogEnd": 650,
    "ambient": "#4a4a6e",
    "sun": "#9fb0ff",
    "sunIntensity": 0.5,
    "sunHeading": 60,
    "sunElevation": 40
  },
  "barriers": {
    "cornersBelowRadius": 3000,
    "gap": 12,
    "kind": "Wall",
    "runs": [
      {
        "from": -150,
        "to": 110,
        "side": "Both"
      },
      {
        "from": 0,
        "to": 2000,
        "side": "Both"
      }
    ]
  },
  "zones": [
    {
      "at": 700,
      "length": 12,
      "tag": "Device",
      "avoidance": false
    },
    {
      "at": 1500,
      "length": 12,
      "tag": "Device",
      "avoidance": true
    }
  ],
  "scenery": [
    {
      "kind": "Building",
      "count": 90,
      "near": 16,
      "far": 200
    },
    {
      "kind": "LampPost",
      "count": 140,
      "near": 13,
      "far": 15
    },
    {
      "kind": "Billboard",
      "count": 20,
      "near": 10,
      "far": 40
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
      "at": 150,
      "side": "Right",
      "gap": 14
    },
    {
      "kind": "Billboard",
      "at": 900,
      "side": "Left",
      "gap": 14
    }
  ],
  "centreLine": [
    [0, 180, 100, 0, 13, 0],
    [0, -255, 75, 0, 18, 4],
    [250, -255, 55, 1, 14, 4],
    [250, -150, 50, 1, 13, 0],
    [295, -105, 50, 2, 13, 0],
    [295, 30, 60, 3, 13, 3],
    [560, 30, 44, 4, 18, 0],
    [560, 142, 65, 4, 18, 0],
    [380, 142, 65, 3, 15, 4],
    [380, 300, 160, 2, 13, 5],
    [200, 440, 90, 1, 14, 4],
    [0, 440, 60, 0, 13, 0]
  ]
}
""";
}
