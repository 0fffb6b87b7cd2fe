/*
 * Loads tracks from their JSON text and checks both what is accepted and how faults are reported.
 * The numbered tracks must load and keep to the length limits. The other tests start from one
 * small good track held here as text: it must load as it stands, and each fault case changes one
 * piece of it and expects a matching refusal.
 */
using Velomarq.Game.Content.Tracks;
using Xunit.Abstractions;

namespace Velomarq.Game.Tests.Content;

public sealed class TrackFileTests(ITestOutputHelper output)
{
    /// <summary>A small good track: a 600 × 400 m rectangle with rounded corners, the finish on its west side.</summary>
    private const string Good = """
        {
          "name": "Test Loop", "theme": "Forest", "music": 1, "seed": 5, "finishAfter": 30,
          "atmosphere": { "skyTop": "#4a7fd1", "skyHorizon": "#cfe2ef", "fog": "#b9cdd6", "fogStart": 120, "fogEnd": 700,
            "ambient": "#5a6a66", "sun": "#fff5e0", "sunIntensity": 1.0, "sunHeading": 140, "sunElevation": 45 },
          "barriers": { "cornersBelowRadius": 150, "gap": 7, "kind": "Rail", "runs": [ { "from": -100, "to": 50, "side": "Both" } ] },
          "zones": [ { "at": 400, "length": 10, "tag": "Device", "avoidance": false } ],
          "scenery": [ { "kind": "Pine", "count": 10, "near": 5, "far": 100 } ],
          "props": [ { "kind": "Stand", "at": -30, "side": "Left", "gap": 9 } ],
          "centreLine": [
            [0, 0, 100, 0, 12, 0],
            [0, -200, 100, 0, 12, 4],
            [300, -200, 100, 0, 12, 0],
            [600, -200, 100, 0, 12, 4],
            [600, 0, 100, 0, 12, 0],
            [600, 200, 100, 0, 12, 4],
            [300, 200, 100, 0, 12, 0],
            [0, 200, 100, 0, 12, 4]
          ]
        }
        """;

    /// <summary>
    /// An exception from the load fails the case for that number, so loading is itself part of the
    /// check. The length is then held to the limits in TrackRules, ends included.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void EveryTrackFile_LoadsAndKeepsToTheRules(int number)
    {
        var (layout, line) = TrackLibrary.Load(number);
        output.WriteLine($"{TrackLibrary.FileName(number)} \"{layout.Name}\": {line.Length:F0} m");
        Assert.InRange(line.Length, TrackRules.MinimumLength, TrackRules.MaximumLength);
    }

    /// <summary>
    /// The fault cases rest on this one: if the good text were refused by itself, they could fail
    /// for a reason other than the fault written in.
    /// </summary>
    [Fact]
    public void TheTestLoop_IsAGoodTrack()
    {
        var (layout, line) = TrackFile.Load("loop.json", Good);

        Assert.Equal("Test Loop", layout.Name);
        // The sides of the rectangle add up to 2000 m. Each of the four corners of radius 100 cuts
        // 100 m off two sides, 800 m in all, and the four quarter arcs put back one full circle of
        // about 628 m, which leaves about 1828 m.
        Assert.Equal(2 * (600 + 400) - (8 * 100) + (2 * MathF.PI * 100), line.Length, 1f);
        // The west side runs along x = 0, so distance zero must lie on it.
        Assert.Equal(0f, line.At(0f).Position.X, 0.01f);
    }

    /// <summary>Faults written into the good track, and a part of the message each must give.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"seed\": 5,", "\"seed\": 5 and more,", "not readable as JSON" },
        { "\"name\": \"Test Loop\",", "", "name is missing" },
        { "\"theme\": \"Forest\"", "\"theme\": \"Moon\"", "theme \"Moon\" is not one of Desert, Forest" },
        { "[0, 0, 100, 0, 12, 0]", "[0, 0, 100, 0, 25, 0]", "centreLine point 1: width 25 is outside 9..20" },
        { "[0, -200, 100, 0, 12, 4]", "[0, -200, 15, 0, 12, 4]", "centreLine point 2: radius 15 is outside" },
        { "[600, -200, 100, 0, 12, 4]", "[600, -200, 400, 0, 12, 4]", "the bends at control points" },
        { "[300, -200, 100, 0, 12, 0]", "[300, -200, 100, 40, 12, 0]", "climbs or drops" },
        { "\"finishAfter\": 30", "\"finishAfter\": 95", "the start grid" },
        { "\"finishAfter\": 30", "\"finishAfter\": 300", "is not on the straight" },
        { "\"fogEnd\": 700", "\"fogEnd\": 100", "atmosphere.fogEnd 100 must lie beyond" },
        { "\"kind\": \"Pine\"", "\"kind\": \"Castle\"", "scenery[0].kind \"Castle\"" },
        { "\"at\": 400", "\"at\": 4000", "a zone at 4000 m lies beyond" },
    };

    /// <summary>
    /// Each case swaps one piece of the good text and needs only a part of the message to match.
    /// For example, a right-angled bend of radius 400 takes up 400 m on either side, but its
    /// neighbouring control points are 300 m and 200 m away.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTrackFile_IsRefusedWithItsNameAndTheFault(string find, string replace, string fault)
    {
        // A search text that no longer occurs in the good track would leave it unchanged, and the
        // test would then fail for want of an exception. This check points at the stale case
        // instead.
        Assert.Contains(find, Good, StringComparison.Ordinal);
        var text = Good.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<TrackDataException>(() => TrackFile.Load("broken.json", text));

        output.WriteLine(error.Message);
        Assert.StartsWith("broken.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.Equal("broken.json", error.FileName);
    }

    /// <summary>
    /// All three texts are valid JSON, so the refusal concerns the kind of value and not the
    /// syntax. The whole message is compared, including the plain words for each kind.
    /// </summary>
    [Theory]
    [InlineData("null", "broken.json: the top level must be an object, not null")]
    [InlineData("[1, 2]", "broken.json: the top level must be an object, not a list")]
    [InlineData("\"road\"", "broken.json: the top level must be an object, not a text")]
    public void AFileThatIsNoObject_SaysSoOfItsTopLevel(string text, string message)
    {
        var error = Assert.Throws<TrackDataException>(() => TrackFile.Load("broken.json", text));

        Assert.Equal(message, error.Message);
    }
}
