/*
 * Checks both ends of the difficulty setting, which meet only in the settings store. The theory
 * writes a raw number, loads a race and compares each computer car's driver and physics with
 * OpponentPace for the expected level. The other test presses the garage button and reads back
 * what it stored and what its caption says.
 */
using Velomarq.Engine.Interface;
using Velomarq.Engine.Storage;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Content.Menu;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Garage;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>The difficulty chosen in the garage: stored, and applied to every computer car of the next offline race.</summary>
public sealed class DifficultyTests
{
    public DifficultyTests() => RaceFixture.ResetSharedState();

    /// <summary>
    /// Null means that nothing is stored. Numbers outside 0 to 2, here 7 and -1, must fall back to
    /// Normal.
    /// </summary>
    public static TheoryData<int?, Difficulty> Stored => new()
    {
        { null, Difficulty.Normal },
        { 0, Difficulty.Easy },
        { 1, Difficulty.Normal },
        { 2, Difficulty.Hard },
        { 7, Difficulty.Normal },
        { -1, Difficulty.Normal },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void EveryComputerCar_RacesAtTheStoredDifficulty(int? stored, Difficulty expected)
    {
        var settings = SettingsStore.InMemory();
        if (stored is { } value)
        {
            settings.SetInt(SettingsKeys.Difficulty, value);
        }

        // The setting has to be in the store before the race loads, since the cars are checked
        // after a single frame.
        using var test = new TestEngine(settings: settings);
        var driver = RaceFixture.Load(test);
        test.Frames(1);

        var pace = OpponentPace.For(expected);
        foreach (var car in driver.cars.Where(static car => car!.Tag == CarTags.Device))
        {
            var ai = car!.GetComponent<AIDriverController>()!;
            var templateTop = car.GetComponent<AIMotorMapping>()!.speedMax;
            Assert.Equal(templateTop * pace.SpeedLimitShare, ai.m_maxSpeed, 3);
            // The template's top speed is scaled, shifted, multiplied by the level's share and
            // then capped. A template top of 100 gives 47.5 + 26 = 73.5 before the share and the
            // cap.
            Assert.Equal(MathF.Min(((templateTop * 0.475f) + 26f) * pace.TopSpeedShare, pace.TopSpeedCap), car.GetComponent<VehiclePhysics>()!.MaxForwardSpeed, 3);
            Assert.Equal(pace.SteerLateralAcceleration, car.GetComponent<VehiclePhysics>()!.SteerLateralAcceleration);
        }

        // The player's own car keeps the race's tuning whatever the difficulty.
        var player = driver.cars.Single(static car => car!.Tag == CarTags.Player)!.GetComponent<VehiclePhysics>()!;
        // A newly made VehiclePhysics supplies the default value, so the check follows that
        // default if it changes.
        Assert.Equal(new VehiclePhysics().SteerLateralAcceleration, player.SteerLateralAcceleration);
    }

    [Fact]
    public void TheGaragesDifficultyButton_StepsThroughTheLevels_AndStoresEach()
    {
        using var garage = new GarageFixture();
        var button = garage.Engine.Find("/" + MenuInterface.CanvasName + "/" + DifficultyButton.Name)!.GetComponent<Button>()!;
        var caption = button.SceneObject.GetComponent<DifficultyChooser>()!.caption!;
        Assert.Equal("DIFFICULTY: NORMAL", caption.Value);

        var seen = new List<(int, string)>();
        for (var press = 0; press < 3; press++)
        {
            button.Click();
            // The fallback of -1 is no valid level, so a press that stored nothing would show up
            // in the list.
            seen.Add((garage.Engine.Settings.GetInt(SettingsKeys.Difficulty, -1), caption.Value));
        }

        // From Normal (1) the button goes up to Hard (2), wraps to Easy (0) and returns to Normal.
        Assert.Equal([(2, "DIFFICULTY: HARD"), (0, "DIFFICULTY: EASY"), (1, "DIFFICULTY: NORMAL")], seen);
    }
}
