/*
 * Holds the JSON for track 7 as a compiled-in string beside its file name. TrackLibrary lists the
 * pair last in its table, and the position there, not the digit in the name, decides the track
 * number. The text is parsed and checked by TrackFile.Load when that track is first requested.
 */
namespace Velomarq.Game.Content.Tracks.Data;

/// <summary>The track file of "Grand Stadium", track 7.</summary>
internal static class Track7File
{
    public const string FileName = "track7.json";

    /// <summary>
    /// Zones at 1200 m and 2000 m need a lap longer than 2000 m. Scenery ranges must keep "far"
    /// beyond "near", as the floodlights do with 14 and 20. The prop at -90 stands 90 m before the
    /// finish line. A road grip of 1.05 is allowed, since the range runs to 1.5 and the verge's 0.5
    /// stays below it.
    /// </summary>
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
      "near": 16,
      "far": 40
    },
    {
      "kind": "Floodlight",
      "count": 30,
      "near": 14,
      "far": 20
    },
    {
      "kind": "Billboard",
      "count": 24,
      "near": 14,
      "far": 22
    },
    {
      "kind": "Tent",
      "count": 12,
      "near": 16,
      "far": 50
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
      "kind": "Stand",
      "at": -30,
      "side": "Right",
      "gap": 12
    },
    {
      "kind": "Floodlight",
      "at": -90,
      "side": "Left",
      "gap": 12
    }
  ],
  "centreLine": [
    [0, 215, 100, 0, 16, 0],
    [0, -215, 80, 0, 18, 4],
    [144, -338, 200, 1, 16, 6],
    [359, -338, 200, 2, 16, 6],
    [502, -215, 50, 2, 17, 4],
    [502, 60, 50, 2, 16, 0],
    [440, 120, 50, 1, 16, 0],
    [440, 215, 150, 1, 16, 3],
    [432, 391, 52, 2, 18, 0],
    [272, 262, 50, 4, 17, 4],
    [129, 377, 60, 2, 16, 6]
  ]
}
""";
}
