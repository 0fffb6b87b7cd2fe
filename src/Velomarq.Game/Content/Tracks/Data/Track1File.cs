/*
 * Keeps the second track's description as constant JSON text, with its outline as a closed ring of
 * twelve points whose last row joins the first.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Pinewood Loop", track 1.</summary>
internal static class Track1File
{
    public const string FileName = "track1.json";

    /// <summary>
    /// Row order sets the driving direction and which straight holds the finish: finishAfter counts
    /// from the end of point 1's bend and must stay on the straight to point 2, here about 265 m
    /// long. A row put in front of the first moves the finish. The tightest fit is between points 7
    /// and 8, whose bends take about 148 of 165 m. Point 5 turns left with a bank of 0, so the road
    /// levels out towards it.
    /// </summary>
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
    [0, -162, 80, 2, 18, 4],
    [130, -292, 150, 6, 13, 6],
    [279, -214, 50, 9, 13, 6],
    [259, -65, 40, 12, 18, 0],
    [389, 0, 55, 9, 18, 0],
    [492, -130, 50, 5, 13, 4],
    [630, -39, 150, 3, 14, 6],
    [571, 247, 60, 6, 13, 5],
    [420, 300, 55, 4, 13, 0],
    [337, 360, 55, 3, 13, 0],
    [162, 279, 97, 1, 14, 5]
  ]
}
""";
}
