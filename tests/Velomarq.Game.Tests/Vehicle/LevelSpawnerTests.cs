/*
 * Checks that a respawn moves the car to the chosen spawn point and freezes its rotation for about
 * half a second. Scene builds a car, two spawn points and the spawner; the tests then call a
 * respawn and let simulated time pass to see when the freeze ends.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Vehicle;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Vehicle;

public sealed class LevelSpawnerTests
{
    [Fact]
    public void RespawnRoad_StopsTheCarAtTheSpawnPoint_AndTheFirstPressLiftsTheFreezeHalfASecondLater()
    {
        using var test = new TestEngine();
        var (spawner, body) = Scene(test);
        body.Velocity = new Vector3(0, 0, -20);

        spawner.RespawnRoad();
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(spawner.spawnPointRoad!.Position, body.Transform.Position);
        Assert.Equal(spawner.spawnPointRoad.Rotation, body.Transform.Rotation);
        // The presses come at 0 s and 0.2 s, and the checks at 0.4 s and 0.6 s. Had the second
        // press restarted the half second, the freeze would last until 0.7 s and the final check
        // would fail.
        test.Seconds(0.2);
        spawner.RespawnRoad();
        test.Seconds(0.2);
        Assert.True(body.FreezeRotation);
        test.Seconds(0.2);

        Assert.False(body.FreezeRotation);
    }

    [Fact]
    public void RespawnHill_PutsTheCarAtTheHillSpawnPointWithItsRotation()
    {
        using var test = new TestEngine();
        var (spawner, body) = Scene(test);

        spawner.RespawnHill();

        Assert.True(body.FreezeRotation);
        Assert.Equal(spawner.spawnPointHill!.Position, body.Transform.Position);
        Assert.Equal(spawner.spawnPointHill.Rotation, body.Transform.Rotation);
        test.Seconds(0.6);
        Assert.False(body.FreezeRotation);
    }

    private static (LevelSpawner Spawner, RigidBody Body) Scene(TestEngine test)
    {
        var engine = test.Engine;
        var car = engine.CreateObject("Car");
        // The car starts away from both spawn points and with a different heading, so a respawn
        // that moved or turned nothing would be noticed.
        car.Transform.Position = new Vector3(30, 1, 30);
        car.Transform.Rotation = Angles.Heading(120);
        // The scene has no ground, so gravity is off to keep the car from falling while time
        // passes.
        var body = car.AddComponent(new RigidBody { UseGravity = false });
        car.AddComponent<BoxCollider>();
        var road = engine.CreateObject("SpawnRoad");
        road.Transform.SetPositionAndRotation(new Vector3(0, 2, 0), Angles.Heading(90));
        var hill = engine.CreateObject("SpawnHill");
        hill.Transform.SetPositionAndRotation(new Vector3(50, 20, -40), Angles.Heading(-45));
        var spawner = engine.CreateObject("Spawner").AddComponent(new LevelSpawner
        {
            spawnPointRoad = road.Transform,
            spawnPointHill = hill.Transform,
            playerCar = car.Transform,
        });
        test.Frames(1);
        return (spawner, body);
    }
}
