using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Game.Content;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Race;

public sealed class PauseTests
{
    public PauseTests() => RaceFixture.ResetSharedState();

    [Fact]
    public void ALongPause_StopsTheWholeRaceAndItResumesWhereItWas()
    {
        using var test = new TestEngine(seed: 5);
        var engine = test.Engine;
        engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(engine);
        engine.Scenes.Load("FTRACKS/Track2");
        test.Seconds(20, 1f / 30f);
        var driver = CarDriver.instance!;
        var cars = driver.cars.Select(car => car!).ToArray();
        var player = cars.Single(car => car.Tag == CarTags.Player).GetComponent<LapCounter>()!;
        var raceClock = engine.Clock.Time - LapCounter.startTime;
        var lapClock = engine.Clock.Time - player.startLapTime;
        var positions = cars.Select(car => car.Transform.Position).ToArray();
        var speeds = cars.Select(car => car.GetComponent<RigidBody>()!.Velocity.Length()).ToArray();

        driver.Pause();
        test.Seconds(60, 1f / 30f);

        for (var i = 0; i < cars.Length; i++)
        {
            Assert.True(Vector3.Distance(positions[i], cars[i].Transform.Position) < 0.01f, $"{cars[i].Name} moved while paused.");
        }

        Assert.Equal(raceClock, engine.Clock.Time - LapCounter.startTime, 0.05f);
        Assert.Equal(lapClock, engine.Clock.Time - player.startLapTime, 0.05f);

        driver.Pause();
        test.Frames(1);
        for (var i = 0; i < cars.Length; i++)
        {
            Assert.Equal(speeds[i], cars[i].GetComponent<RigidBody>()!.Velocity.Length(), 0.5f);
        }

        test.Seconds(2, 1f / 30f);
        // A car that stood (against a wall, waiting to be put back) before the pause may stand after it too, and
        // one may meet a wall in those two seconds: each car that was moving moves on from where it stopped.
        for (var i = 0; i < cars.Length; i++)
        {
            Assert.True(speeds[i] < 5f || Vector3.Distance(positions[i], cars[i].Transform.Position) > 1f, $"{cars[i].Name} did not drive on.");
        }
    }
}
