using Velomarq.Game.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>The results board once the race has ended: every car from 30 s after the fourth finisher.</summary>
public sealed class FullBoardTests
{
    public FullBoardTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void TheFullBoard_FollowsTheResults_AndIsNotBuiltAgainWhileTheyStayTheSame()
    {
        using var test = new TestEngine(seed: 2);
        RaceFixture.Load(test);
        test.Seconds(LapCounter.CountdownSeconds + LapCounter.BoardAfterSeconds);
        LapCounter.endtime = test.Engine.Clock.Time - LapCounter.BoardAfterSeconds - 1f;
        test.Frames(1);
        var topName = LapCounter.time1Text![0]!;
        var topTime = LapCounter.time1aText![0]!;
        Assert.Equal("UNRANKED", topTime.Value);

        // A car finishing after the mark comes to the top at once.
        var late = LapCounter.results[3];
        late.time = 80f;
        test.Frames(1);
        Assert.Equal(" 01:20:00 ", topTime.Value);
        Assert.StartsWith("1  " + late.playername, topName.Value, StringComparison.Ordinal);

        // Nothing changed: the board is left as it is.
        topTime.Value = "left alone";
        test.Frames(3);
        Assert.Equal("left alone", topTime.Value);

        // A new name is a change.
        CarDriver.instance!.cars[3]!.GetComponent<LapCounter>()!.setName("Kim");
        test.Frames(1);
        Assert.Equal(" 01:20:00 ", topTime.Value);
        Assert.StartsWith("1  Kim", topName.Value, StringComparison.Ordinal);
    }
}
