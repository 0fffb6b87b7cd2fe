using Velomarq.Game.Content.Tracks;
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
}
