/*
 * Drops or sets a TestCar on flat or tilted ground, built as a box or as a mesh, steps the engine
 * and checks where springs, wheels and brake leave it. The tests of standing still let the landing
 * die out before they take their reference position, so only later creep counts. The expected
 * compression comes from TestCar.RestCompression, which works it out from mass, gravity and spring
 * rate.
 */
using System.Numerics;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class SuspensionTests
{
    [Theory]
    [InlineData(GroundKind.Box)]
    [InlineData(GroundKind.Mesh)]
    public void ADroppedCar_SettlesAtTheSpringsEquilibrium_AndStaysThere(GroundKind kind)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind);
        var car = TestCar.Create(test.Engine, new Vector3(3f, 1.5f, 7f));
        // The fall from 1.5 m has to die out first; the next ten seconds are then measured from
        // this position.
        test.Seconds(3);
        var settled = car.Transform.Position;

        test.Seconds(10);

        var rest = car.RestCompression(test.Engine);
        foreach (var wheel in car.Vehicle.Wheels)
        {
            Assert.True(wheel.IsGrounded);
            Assert.Equal(rest, wheel.Compression, 0.002f);
        }

        Assert.True(Vector3.Distance(settled, car.Transform.Position) < 0.001f, $"the parked car crept from {settled} to {car.Transform.Position}");
        Assert.True(car.Speed < 1e-3f, $"the parked car still moves at {car.Speed} m/s");
        Assert.True(car.Transform.Up.Y > 0.9999f);
        // The mounts stand above the ground by the free travel left, the radius included.
        var wheelFl = car.Wheel("FL");
        Assert.Equal(wheelFl.SuspensionDistance + wheelFl.Radius - rest, wheelFl.Position.Y, 0.01f);
    }

    [Fact]
    public void AWheelExactlyOverAMeshVertex_StillFindsTheRoad()
    {
        using var test = new TestEngine();
        // Grid vertices lie every 1.25 m from the origin; the front-left mount (−0.8, −1.3) comes over (0, 0).
        Ground.Create(test.Engine, GroundKind.Mesh, 20f);
        var car = TestCar.Create(test.Engine, new Vector3(0.8f, 0.6f, 1.3f));

        var lowestUp = 1f;
        // Watched frame by frame, because a wheel that lost the road for a moment could recover
        // and leave no trace in the final pose.
        for (var step = 0; step < 3 * 50; step++)
        {
            test.Frames(1);
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
        }

        Assert.True(car.Wheel("FL").IsGrounded);
        // Up.Y is the cosine of the lean, so its lowest value marks the greatest lean, which may
        // be 0.1° at most.
        Assert.True(lowestUp > MathF.Cos(0.1f * MathF.PI / 180f), $"the car leant {MathF.Acos(lowestUp) * 180f / MathF.PI}° onto a lost wheel");
        Assert.Equal(car.RestCompression(test.Engine), car.Wheel("FL").Compression, 0.002f);
    }

    [Theory]
    [InlineData(GroundKind.Box, 1f, false)]
    [InlineData(GroundKind.Mesh, 1f, false)]
    [InlineData(GroundKind.Box, 0f, true)]
    [InlineData(GroundKind.Mesh, 0f, true)]
    public void OnA15DegreeSlope_TheBrakeHoldsTheCar_WithoutItTheCarRollsAway(GroundKind kind, float brake, bool rolls)
    {
        using var test = new TestEngine();
        // The start point is turned together with the car, so it begins parallel to the slope and
        // 0.6 m off it along the slope's normal, and all four wheels land together.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        Ground.Create(test.Engine, kind, 300f, 15f);
        var car = TestCar.Create(test.Engine, Vector3.Transform(new Vector3(0f, 0.6f, 0f), tilt), tilt);
        // Both cases land with the full brake, so the rolling case also starts from rest; only
        // then does the case's own brake value apply.
        car.Vehicle.Brake = 1f;
        test.Seconds(2);
        var parked = car.Transform.Position;

        car.Vehicle.Brake = brake;
        test.Seconds(6);

        var moved = Vector3.Distance(parked, car.Transform.Position);
        if (rolls)
        {
            Assert.True(moved > 5f, $"without its brake the car rolled only {moved} m");
        }
        else
        {
            Assert.True(moved < 0.002f, $"the braked car slid {moved} m");
            Assert.True(car.Speed < 1e-3f);
            Assert.All(car.Vehicle.Wheels, wheel => Assert.True(wheel.IsGrounded));
        }
    }
}
