/*
 * Plays a full race on Track0 with a fixed seed and steps game time in stages, checking the state
 * at each one. The stages follow LapCounter's static fields: nfinish shows the first finisher, and
 * endtime turns positive when the fourth car is home. The payout is checked by comparing the
 * stored credits and score with the reward for the player's place, worked out just before the race
 * scene is left.
 */
using Velomarq.Engine.Physics;
using Velomarq.Engine.Storage;
using Velomarq.Game.Content;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

/// <summary>One whole offline race on a real track, every car driven by the computer, from the countdown to the payout.</summary>
public sealed class OfflineRaceTests
{
    private const float FrameTime = 1f / 30f;

    public OfflineRaceTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void AnAutoplayRace_RunsFromTheFrozenGridToThePayoutAndBackToTheGarage()
    {
        var settings = SettingsStore.InMemory();
        // Starting from amounts other than zero shows that the payout is added to what the player
        // had and does not replace it.
        settings.SetInt(SettingsKeys.Cred, 90);
        settings.SetInt(SettingsKeys.Score, 40);
        using var test = new TestEngine(seed: 7, settings);
        var engine = test.Engine;
        engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(engine);
        engine.Scenes.Load("FTRACKS/Track0");
        var cars = CarDriver.instance!.cars.Select(car => car!).ToArray();
        var player = Assert.Single(cars, car => car.Tag == CarTags.Player);
        Assert.Equal(8, cars.Length);
        Assert.InRange(Array.IndexOf(cars, player), 4, 6);

        // Stops half a second before the countdown ends, and the next step ends half a second
        // after it, so the release is pinned to within a second.
        test.Seconds(LapCounter.CountdownSeconds - 0.5, FrameTime);
        Assert.All(cars, car => Assert.True(car.GetComponent<RigidBody>()!.IsKinematic));
        test.Seconds(1, FrameTime);
        Assert.All(cars, car => Assert.False(car.GetComponent<RigidBody>()!.IsKinematic));
        var released = engine.Clock.Time;

        // The first finisher fills the board; the fourth starts the payout clock.
        var boardLine = Objects.FindObject(engine.Find("/Canvas"), "Best")!;
        var firstLap = new Dictionary<Engine.Scenes.SceneObject, float>();
        // Looks every half second of game time and gives up after 400 s, so a race that never
        // finishes fails the assertion below and does not hang.
        while (LapCounter.nfinish == 0 && engine.Clock.Time < released + 400)
        {
            test.Seconds(0.5, FrameTime);
            // An nLap of 2 means that the first lap has been counted. Each car is recorded once,
            // to the nearest polling step.
            foreach (var car in cars.Where(car => car.GetComponent<LapCounter>()!.nLap >= 2 && !firstLap.ContainsKey(car)))
            {
                firstLap[car] = engine.Clock.Time - released;
            }
        }

        Assert.True(LapCounter.nfinish == 1, $"{LapCounter.nfinish} cars finished, one was waited for within 400 s of the start.");
        Assert.All(firstLap.Values, lap => Assert.True(lap > 20f, $"A lap of {lap} s was counted: the lap window must arm first."));
        Assert.True(boardLine.ActiveSelf);
        Assert.Equal("- RACE RESULTS -", boardLine.GetComponent<Engine.Interface.Text>()!.Value);

        while (LapCounter.endtime <= 0 && engine.Clock.Time < released + 600)
        {
            test.Seconds(0.5, FrameTime);
        }

        var fourth = LapCounter.endtime;
        Assert.True(fourth > 0, "Four cars should finish.");
        // Subtracts the time already gone since the fourth finish, so this ends one second before
        // the payout whatever the polling step. The two seconds below then carry the race across
        // it.
        test.Seconds(LapCounter.PayoutAfterSeconds - 1 - (engine.Clock.Time - fourth), FrameTime);
        Assert.StartsWith("FTRACKS/", engine.Scenes.Current);
        var reward = PlayerReward();
        test.Seconds(2, FrameTime);

        Assert.Equal(LapCounter.MenuScene, engine.Scenes.Current);
        // Without a finish there is no reward, and the balance must stay at 90.
        Assert.Equal(90 + (reward?.Credits ?? 0), settings.GetInt(SettingsKeys.Cred, 0));
        Assert.Equal(40 + (reward?.Points ?? 0), settings.GetInt(SettingsKeys.Score, 0));
    }

    /// <summary>The reward of the player's position, when the player has finished.</summary>
    private static RewardTable.Reward? PlayerReward()
    {
        var sorted = ResultsBoard.Sorted(LapCounter.results);
        for (var i = 0; i < sorted.Length; i++)
        {
            // The player's entry counts only when it has finished. The index starts at 0 and
            // places at 1, so entry 0 gets the reward for place 1.
            if (sorted[i].mine && sorted[i].IsFinish)
            {
                return RewardTable.For(i + 1);
            }
        }

        return null;
    }
}
