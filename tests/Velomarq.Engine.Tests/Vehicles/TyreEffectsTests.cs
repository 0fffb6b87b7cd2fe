/*
 * Drives a car into a handbrake turn at 25 m/s and checks the trails and dust that TyreEffects
 * collects. Straight rolling must leave nothing, the slide must leave marks, and a pause must
 * freeze both.
 */
using System.Numerics;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class TyreEffectsTests
{
    [Fact]
    public void AHandbrakeTurn_LaysMarksAndDustBehindTheSlidingWheels_NoneWhilePaused_AndStaysOnItsWheels()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 2000f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 500f));
        var paused = false;
        var effects = car.Root.AddComponent<TyreEffects>();
        // The lambda captures the local variable, so setting it later pauses the effects without
        // touching the component again.
        effects.IsPaused = () => paused;
        test.Seconds(1);
        car.Body.Velocity = new Vector3(0f, 0f, -25f);
        test.Frames(1);
        Assert.All(effects.Trails, trail => Assert.Equal(0, trail.Count));

        car.Vehicle.Handbrake = true;
        car.Vehicle.Steer = 1f;
        var lowestUp = 1f;
        for (var step = 0; step < 100; step++)
        {
            test.Frames(1);
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
        }

        // Trails 2 and 3 are read as the rear wheels, in the order FL, FR, RL, RR in which TestCar
        // creates them.
        var rearMarks = effects.Trails[2].Count + effects.Trails[3].Count;
        Assert.True(rearMarks > 10, $"the sliding rear wheels left {rearMarks} marks");
        Assert.NotEqual(0, effects.Dust.Length);
        Assert.True(lowestUp > MathF.Cos(10f * MathF.PI / 180f), "a handbrake turn must not tip the car");

        paused = true;
        // ToArray fixes the counts now; a lazy query would be read after the pause and compare the
        // trails with themselves.
        var counts = effects.Trails.Select(trail => trail.Count).ToArray();
        var dust = effects.Dust.Length;
        test.Seconds(1);
        Assert.Equal(counts, effects.Trails.Select(trail => trail.Count));
        Assert.Equal(dust, effects.Dust.Length);
    }
}
