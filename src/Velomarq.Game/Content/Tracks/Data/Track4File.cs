/*
 * Holds the JSON for track 4 as a compiled-in string, paired with the name used for it in fault
 * messages. TrackLibrary keeps both constants in its table and passes them to TrackFile.Load when
 * the track is first asked for. A mistake in the text therefore compiles, and shows up only at
 * that first load as a TrackDataException.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Glacier Pass", track 4.</summary>
internal static class Track4File
{
    public const string FileName = "track4.json";

    /// <summary>
    /// "zones" has to stay even though it is empty: Items accepts a list of no entries but reports
    /// a missing field as a fault. The heights climb from 0 to 16 and come back to 3 at the last
    /// point, which leads into the first.
    /// </summary>
    public const string Text = """
{
  "name": "Glacier Pass",
  "theme": "Snow",
  "music": 4,
  "seed": 1148,
  "finishAfter": 160,
  "surfaces": {
    "road": 0.95,
    "kerb": 0.75,
    "verge": 0.4
  },
  "atmosphere": {
    "skyTop": "#6d8fbf",
    "skyHorizon": "#e6eef6",
    "fog": "#dfe7ef",
    "fogStart": 100,
    "fogEnd": 650,
    "ambient": "#8a94a6",
    "sun": "#ffffff",
    "sunIntensity": 1.0,
    "sunHeading": 170,
    "sunElevation": 25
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
      "kind": "SnowPine",
      "count": 360,
      "near": 5,
      "far": 220
    },
    {
      "kind": "Rock",
      "count": 60,
      "near": 6,
      "far": 200
    },
    {
      "kind": "Bush",
      "count": 30,
      "near": 4,
      "far": 60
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
      "at": -75,
      "side": "Right",
      "gap": 12
    },
    {
      "kind": "Billboard",
      "at": 700,
      "side": "Left",
      "gap": 14
    }
  ],
  "centreLine": [
    [0, 159, 100, 0, 13, 0],
    [0, -159, 80, 3, 18, 4],
    [159, -306, 150, 8, 13, 6],
    [382, -268, 70, 12, 14, 6],
    [446, -96, 50, 16, 14, 5],
    [332, 32, 55, 12, 14, 3],
    [470, 178, 40, 9, 18, 0],
    [420, 260, 55, 7, 18, 0],
    [286, 300, 160, 5, 14, 4],
    [115, 268, 60, 3, 13, 6]
  ]
}
""";
}
