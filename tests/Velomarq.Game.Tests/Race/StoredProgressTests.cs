/*
 * Feeds extreme values from the settings store into a race and checks that balances and car tuning
 * stay usable. Each test fills an in-memory store first, because the race reads it while loading,
 * then loads the fixture scene. The payout test also lets time run until the race has paid and
 * returned to the menu.
 */
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>What the race reads from and adds to the stored progress when the stored values are extreme.</summary>
public sealed class StoredProgressTests
{
    public StoredProgressTests() => RaceFixture.ResetSharedState();

    /// <summary>
    /// The reward is 150 credits and 250 points. The first row would overflow both sums and stops
    /// at the maximum instead; the last adds plainly, 100 + 150 = 250 and 200 + 250 = 450.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, int.MaxValue - 100, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, 200, 250, 450)]
    public void Payout_StopsAtTheLargestBalanceInsteadOfWrapping(int cred, int score, int expectedCred, int expectedScore)
    {
        var settings = SettingsStore.InMemory();
        settings.SetInt(SettingsKeys.Cred, cred);
        settings.SetInt(SettingsKeys.Score, score);
        using var test = new TestEngine(settings: settings);
        var driver = RaceFixture.Load(test);
        var counter = driver.cars.Select(c => c!.GetComponent<LapCounter>()!).Single(c => c.SceneObject.Tag == CarTags.Player);
        counter.adcred = 150;
        counter.adsc = 250;
        // The smallest positive float puts the finish practically at time zero without being zero,
        // so the wait below outlasts the payout delay.
        LapCounter.endtime = float.Epsilon;

        test.Seconds(LapCounter.PayoutAfterSeconds + 1);

        Assert.Equal(LapCounter.MenuScene, test.Engine.Scenes.Current);
        Assert.Equal(expectedCred, settings.GetInt(SettingsKeys.Cred, 0));
        Assert.Equal(expectedScore, settings.GetInt(SettingsKeys.Score, 0));
    }

    /// <summary>
    /// The third value is finite, so testing for NaN and infinity alone would not catch it; the
    /// range must be checked as well.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1e30f)]
    public void StoredTuningOutOfRange_RacesWithTheCarsOwnValues(float stored)
    {
        var settings = SettingsStore.InMemory();
        foreach (var suffix in new[] { SettingsKeys.AppliedSpeed, SettingsKeys.CurrentAbs, SettingsKeys.AppliedAccel })
        {
            settings.SetFloat(SettingsKeys.Car(0, suffix), stored);
        }

        using var test = new TestEngine(settings: settings);
        // Announced before the load, because the messages are logged while the player's car is
        // being tuned.
        test.Expect("Stored \"car_0_");
        CarDriver.carPlayer = 0;
        var driver = RaceFixture.Load(test);
        var player = driver.cars.Single(c => c!.Tag == CarTags.Player)!.GetComponent<VehiclePhysics>()!;
        // The same template tuned from keys that were never written: its own values.
        var own = test.Engine.Instantiate(CarHolder.instance!.cars[0]).GetComponent<VehiclePhysics>()!;
        // Tuning rescales even default values, for example traction from 0.8 to 0.736, so an
        // untuned copy would not match the player's car.
        driver.ApplyStoredTuning(own, 1);

        // One message for each of the three stored keys.
        Assert.Equal(3, test.Log.Count("Stored \"car_0_"));
        Assert.True(float.IsFinite(player.MaxForwardSpeed) && float.IsFinite(player.TractionControl) && float.IsFinite(player.ForceCurveShape));
        Assert.Equal(own.MaxForwardSpeed, player.MaxForwardSpeed, 4);
        Assert.Equal(own.TractionControl, player.TractionControl, 4);
        Assert.Equal(own.ForceCurveShape, player.ForceCurveShape, 4);
    }
}
