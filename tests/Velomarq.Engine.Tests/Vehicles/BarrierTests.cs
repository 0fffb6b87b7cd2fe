/*
 * Drives a car at a wall of two triangles, head on and at a slant, and checks what the hit does to
 * it. Each case lets the car settle for a second, sets its speed directly, then samples tilt and
 * height after every step, because a roll or a hop can be over by the end.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class BarrierTests
{
    /// <summary>A one-sided triangle barrier across the road 100 m ahead, facing the car.</summary>
    [Theory]
    [InlineData(45f, 0f, false)]
    [InlineData(45f, 30f, false)]
    [InlineData(60f, 60f, true)]
    public void ACarDrivenIntoAMeshBarrier_NeitherPassesNorFlips_AndSlidesAlongItAtAGlance(float speed, float angle, bool slides)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 2000f);
        var barrier = test.Engine.CreateObject("Barrier");
        // The indices wind so that the edge cross products of both triangles point to +Z, towards
        // the car; swapping two of them would turn that face away.
        barrier.AddComponent<MeshCollider>().SetMesh(
            [new(-500f, -0.5f, -100f), new(500f, -0.5f, -100f), new(-500f, 2f, -100f), new(500f, 2f, -100f)], [0, 1, 2, 2, 1, 3]);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f), Angles.Heading(angle));
        car.Vehicle.MaxForwardSpeed = 80f;
        test.Seconds(1);
        car.Body.Velocity = car.Transform.Forward * speed;
        car.Vehicle.Throttle = 1f;

        var lowestUp = 1f;
        var highest = 0f;
        // Five seconds cover the longest run-up: at 60° the wall is 100 / cos 60° = 200 m off,
        // about 3.3 s at 60 m/s.
        for (var step = 0; step < 5 * 50; step++)
        {
            test.Frames(1);
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
            highest = Math.Max(highest, car.Transform.Position.Y);
        }

        Assert.True(car.Transform.Position.Z > -100f, $"the car went through the barrier to z = {car.Transform.Position.Z}");
        Assert.True(lowestUp > MathF.Cos(10f * MathF.PI / 180f), $"the car rolled or pitched to {MathF.Acos(lowestUp) * 180f / MathF.PI}°");
        Assert.True(highest < 0.5f, $"the hit threw the car {highest} m up");
        Assert.Equal(slides, car.Speed > 20f);
    }
}
