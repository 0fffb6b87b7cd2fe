/*
 * Checks what a WheelCollider reports and how its friction settings act, on a TestCar that stands,
 * drives or hangs in the air. Each test builds its own engine and ground and lets the car settle
 * before it reads contact data. ZeroTo20 is the shared acceleration run, which turns a friction
 * stiffness into a time that two runs can be compared by.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Testing;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class WheelColliderTests
{
    [Fact]
    public void AGroundedWheel_NamesTheColliderUnderIt_AWheelInTheAirNone()
    {
        using var test = new TestEngine();
        var road = Ground.Create(test.Engine, GroundKind.Mesh, material: new PhysicsMaterial("Asphalt", 0.9f, 0.8f));
        var ice = test.Engine.CreateObject("Ice");
        // Its top stands 5 mm above the road, so that the car stays level.
        ice.Transform.Position = new Vector3(-0.8f, -0.045f, 1.3f);
        var patch = ice.AddComponent<BoxCollider>();
        // One metre square about the rear-left mount at (−0.8, 1.3), the patch covers x −1.3 to
        // −0.3 and z 0.8 to 1.8, so the other three wheels stay on the road. Half its height above
        // the centre gives the top: −0.045 + 0.05 = 0.005.
        patch.Size = new Vector3(1f, 0.1f, 1f);
        patch.Material = new PhysicsMaterial("Ice", 0.1f, 0.05f);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.7f, 0f));
        test.Seconds(2);

        Assert.True(car.Wheel("FL").GetGroundHit(out var onRoad));
        Assert.Same(road.GetComponent<MeshCollider>(), onRoad.Collider);
        Assert.Same(onRoad.Collider, car.Wheel("FL").GroundCollider);
        Assert.Equal(0.9f, onRoad.Collider.Material.StaticFriction);
        Assert.Equal(Axes.Up, onRoad.Normal, new NearVector(1e-3f));
        // A quarter of 1,200 kg weighs about 2,940 N under ordinary gravity, so 2,000 N shows a
        // wheel carrying its share without asking for an exact balance.
        Assert.True(onRoad.Force > 2000f, $"the wheel carries only {onRoad.Force} N");
        Assert.True(car.Wheel("RL").GetGroundHit(out var onIce));
        Assert.Same(patch, onIce.Collider);
        Assert.Equal(0.1f, onIce.Collider.Material.StaticFriction);
        Assert.Equal(0.005f, onIce.Point.Y, 0.002f);

        // The mounts now stand at 5.5 m, far beyond the 0.65 m that travel and radius reach, so a
        // single frame has to clear the hit, the collider and the compression.
        car.Transform.Position = new Vector3(0f, 5f, 0f);
        test.Frames(1);

        Assert.All(car.Vehicle.Wheels, wheel => Assert.False(wheel.GetGroundHit(out _)));
        Assert.All(car.Vehicle.Wheels, wheel => Assert.Null(wheel.GroundCollider));
        Assert.All(car.Vehicle.Wheels, wheel => Assert.Equal(0f, wheel.Compression));
    }

    [Fact]
    public void FrictionStiffness_IsWrittenThroughACopy_AndChangesTheGrip()
    {
        using var test = new TestEngine();
        var car = TestCar.Create(test.Engine, Vector3.Zero);
        var wheel = car.Wheel("FL");
        var sideways = wheel.SidewaysFriction;
        sideways.Stiffness = 0.3f;
        // The getter hands out a copy, so the wheel keeps its stiffness of 1 until the changed
        // curve is assigned back. SurfaceGrip follows the same read, change and assign steps.
        Assert.Equal(1f, wheel.SidewaysFriction.Stiffness);
        wheel.SidewaysFriction = sideways;
        Assert.Equal(0.3f, wheel.SidewaysFriction.Stiffness);
        Assert.Equal(1f, wheel.ForwardFriction.Stiffness);
        Assert.Equal(WheelFrictionCurve.DefaultSideways.ExtremumSlip, wheel.SidewaysFriction.ExtremumSlip);

        // The two runs differ only in forward stiffness; the car with less grip must take at least
        // half a second longer.
        Assert.True(ZeroTo20(1f) < ZeroTo20(0.3f) - 0.5f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Rpm_FollowsTheRoadSpeed_PositiveRollingForward(float throttle)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        test.Seconds(1);
        car.Vehicle.Throttle = throttle;
        test.Seconds(3);
        // With the throttle released, two frames let the driven wheel drop back from drive slip to
        // the road speed before its rpm is read.
        car.Vehicle.Throttle = 0f;
        test.Frames(2);

        var wheel = car.Wheel("RR");
        // Metres per second over the circumference, times 60: at 10 m/s a 0.35 m wheel turns 10 /
        // 2.199 × 60 ≈ 273 times a minute. Driving backwards gives a negative figure.
        var expected = car.Vehicle.ForwardSpeed / (2f * MathF.PI * wheel.Radius) * 60f;
        // Without this a car that never moved would pass with 0 against 0, as the tolerance below
        // is 2% of the expected value.
        Assert.True(MathF.Abs(expected) > 100f);
        Assert.Equal(expected, wheel.Rpm, MathF.Abs(expected) * 0.02f);
    }

    [Fact]
    public void PositionAndUp_AreTheMountAndTheCarsUp()
    {
        using var test = new TestEngine();
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 15f * MathF.PI / 180f);
        Ground.Create(test.Engine, GroundKind.Box, 200f, 15f);
        var car = TestCar.Create(test.Engine, Vector3.Transform(new Vector3(0f, 0.6f, 0f), tilt), tilt);
        car.Vehicle.Brake = 1f;
        test.Seconds(2);

        var wheel = car.Wheel("FR");
        Assert.Equal(car.Transform.TransformPoint(new Vector3(0.8f, TestCar.MountHeight, -1.3f)), wheel.Position, new NearVector(1e-3f));
        Assert.Equal(car.Transform.Up, wheel.Up, new NearVector(1e-4f));
        Assert.True(Vector3.Dot(Vector3.Transform(Axes.Up, tilt), wheel.Up) > MathF.Cos(MathF.PI / 180f), "the car stands square to the slope");
        wheel.GetWorldPose(out var centre, out _);
        // The wheel centre hangs below the mount by the travel not yet used: with 0.3 m of travel
        // and 0.1 m of compression, 0.2 m along the car's own up axis, not the world's.
        Assert.Equal(wheel.Position - wheel.Up * (wheel.SuspensionDistance - wheel.Compression), centre, new NearVector(1e-3f));
    }

    private static float ZeroTo20(float stiffness)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box, 2000f);
        // The car drives toward −z, so starting at z 900 leaves it a long run before the ground
        // ends.
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 900f));
        foreach (var wheel in car.Vehicle.Wheels)
        {
            var forward = wheel.ForwardFriction;
            forward.Stiffness = stiffness;
            wheel.ForwardFriction = forward;
        }

        // Settling comes before the throttle, so that the landing has no part in the run.
        test.Seconds(1);
        car.Vehicle.Throttle = 1f;
        return (float)test.Until(() => car.Vehicle.ForwardSpeed >= 20f, 40, "the car to reach 20 m/s");
    }
}
