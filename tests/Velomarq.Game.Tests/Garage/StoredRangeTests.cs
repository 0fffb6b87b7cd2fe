/*
 * Starts the garage from stored settings that lie outside their range and checks what it uses in
 * their place. Each test writes the bad value before the fixture loads the garage, then compares
 * the levels, balance or labels with the defaults. Where a warning is due, the test announces it
 * with Expect, and some tests also count the log entries to show that each bad key is reported
 * once.
 */
namespace Velomarq.Game.Tests.Garage;

/// <summary>Stored values the garage cannot live with fall back to their defaults with one warning, and are never written back.</summary>
public sealed class StoredRangeTests
{
    /// <summary>
    /// The values lie just below the roster, far below it, and one past its last index, which is
    /// RosterSize - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(GarageFixture.RosterSize)]
    public void CarIndexOutsideTheRoster_StartsAtTheFirstCarWithOneWarning(int stored)
    {
        using var garage = new GarageFixture(s =>
        {
            s.SetInt("index", stored);
            s.SetInt("car_0", 1);
        });
        garage.Test.Expect("Stored \"index\"");

        Assert.Equal(0, garage.Menu.DisplayedCar);
        Assert.Equal(0, garage.Menu.index1);
        Assert.Single(garage.Test.Log.Entries, e => e.Message.Contains("\"index\"", StringComparison.Ordinal));

        garage.Controls.Offline.Click();
        // Launching saves the car in use, so 0 takes the place of the bad index. The fallback of
        // -99 would show that the key was missing.
        Assert.Equal(0, garage.Engine.Settings.GetInt("index", -99));
    }

    /// <summary>
    /// NaN has to be caught as well, although every ordered comparison with it is false. The last
    /// value, 1.01, is a single step above the top level of 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e30f)]
    [InlineData(-1e30f)]
    [InlineData(1.01f)]
    public void TuningLevelOutOfRange_ReadsAsTheFactoryLevelAndStepsStillWork(float stored)
    {
        using var garage = new GarageFixture(s =>
        {
            s.SetInt("car_0", 1);
            s.SetFloat("car_0_cspeed", stored);
            s.SetFloat("car_0_mspeed", stored);
            s.SetInt("cred", 100);
        });
        garage.Test.Expect("Stored \"car_0_");

        // Car 0's factory speed level is 0.4; the garage stores that back in place of the bad values.
        Assert.Equal(0.4f, garage.Stored(0, "_cspeed"));
        // The paid level falls back together with the current one. If it stayed higher, the step
        // tested below would be free.
        Assert.Equal(0.4f, garage.Stored(0, "_mspeed"));
        Assert.Equal(56f, garage.Stored(0, "_aspeed"), 4);
        // Two bad keys were stored, the current and the paid speed level, and each gives one
        // warning.
        Assert.Equal(2, garage.Test.Log.Entries.Count(e => e.Message.StartsWith("Stored \"car_0_", StringComparison.Ordinal)));

        garage.Controls.SpeedPlus.Click();
        // One step from 0.4 gives 0.41, and as only 0.4 counts as paid it costs 10, leaving 90 of
        // the 100 credits.
        Assert.Equal(0.41f, garage.Stored(0, "_cspeed"));
        Assert.Equal(90, garage.StoredCredits);

        // Put back by hand while the garage runs, it is used as the default again, but not reported again.
        garage.Engine.Settings.SetFloat("car_0_cspeed", stored);
        garage.Test.Frames(30);
        // LevelOf gives the default although the store holds the bad value again, and the count of
        // warnings stays at two after 30 frames.
        Assert.Equal(0.4f, garage.Menu.LevelOf(0, Game.Garage.TuningAttribute.Speed));
        Assert.Equal(2, garage.Test.Log.Entries.Count(e => e.Message.StartsWith("Stored \"car_0_", StringComparison.Ordinal)));
    }

    [Fact]
    public void RewardedCredits_StopAtTheLargestBalanceInsteadOfWrapping()
    {
        // Adding 50 to this balance would pass int.MaxValue by 40 and wrap to a negative number in
        // plain int arithmetic, so the sum must stop at the maximum.
        using var garage = new GarageFixture(s => s.SetInt("cred", int.MaxValue - 10));

        garage.Menu.addCredits(50);

        Assert.Equal(int.MaxValue, garage.StoredCredits);
    }

    /// <summary>
    /// The defaults differ: a negative balance reads as 1000 credits, a negative score as 0.
    /// </summary>
    [Theory]
    [InlineData("cred", -5, "CREDITS: 1000")]
    [InlineData("score", int.MinValue, "SCORE: 0")]
    public void NegativeBalanceOrScore_ShowsTheDefault(string key, int stored, string shown)
    {
        using var garage = new GarageFixture(s => s.SetInt(key, stored));
        garage.Test.Expect($"Stored \"{key}\"");

        // Looks in both labels, so the same assertion serves the balance and the score.
        Assert.Contains(shown, new[] { garage.Menu.credText!.Value, garage.Menu.scoreText!.Value });
    }
}
