using Velomarq.Game.Content.Tracks;
using Velomarq.Game.Content.Tracks.Data;
using Xunit.Abstractions;

namespace Velomarq.Game.Tests.Content;

public sealed class TrackFileTests(ITestOutputHelper output)
{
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
        output.WriteLine($"{layout.Name}: {line.Length:F0} m");
        Assert.InRange(line.Length, TrackRules.MinimumLength, TrackRules.MaximumLength);
    }

    /// <summary>Faults written into a copy of a good track file, and a part of the message each must give.</summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "\"seed\": 1000,", "\"seed\": 1000 and more,", "not readable as JSON" },
        { "\"name\": \"Sunset Mesa\",", "", "name is missing" },
        { "\"theme\": \"Desert\"", "\"theme\": \"Moon\"", "theme \"Moon\" is not one of Desert, Forest" },
        { "[0, 200, 150, 0, 14, 0]", "[0, 200, 150, 0, 25, 0]", "centreLine point 1: width 25 is outside 9..20" },
        { "[0, 200, 150, 0, 14, 0]", "[0, 200, 40, 0, 14, 0]", "centreLine point 1: radius 40 is outside" },
        { "[0, -250, 170, 0, 15, 4]", "[0, -250, 900, 0, 15, 4]", "the bends at control points" },
        { "[300, -340, 200, 3, 14, 2]", "[300, -340, 200, 40, 14, 2]", "climbs or drops" },
        { "\"finishAfter\": 160", "\"finishAfter\": 20", "the start grid" },
        { "\"fogEnd\": 950", "\"fogEnd\": 100", "atmosphere.fogEnd 100 must lie beyond" },
        { "\"kind\": \"Cactus\"", "\"kind\": \"Castle\"", "scenery[0].kind \"Castle\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyTrackFile_IsRefusedWithItsNameAndTheFault(string find, string replace, string fault)
    {
        Assert.Contains(find, Track0File.Text, StringComparison.Ordinal);
        var text = Track0File.Text.Replace(find, replace, StringComparison.Ordinal);

        var error = Assert.Throws<TrackDataException>(() => TrackFile.Load("broken.json", text));

        output.WriteLine(error.Message);
        Assert.StartsWith("broken.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
        Assert.Equal("broken.json", error.FileName);
    }

    [Fact]
    public void ACentreLineThatRunsIntoItself_IsRefused()
    {
        var text = Track0File.Text.Replace("[430, 110, 180, 4, 15, 5]", "[60, 110, 180, 4, 15, 5]", StringComparison.Ordinal);

        var error = Assert.Throws<TrackDataException>(() => TrackFile.Load("crossing.json", text));

        Assert.StartsWith("crossing.json: ", error.Message, StringComparison.Ordinal);
    }
}
