/*
 * Measures how a car speeds up, brakes, reverses and drives off after being held, on box and mesh
 * grounds. Each run builds its own engine, ground and car, and gives the car time to settle before
 * the measured part. The tuning cases run the same sprint twice through ZeroTo30, with a lower and
 * a higher setting, and compare the times. Forward is −Z throughout, so driving on lowers Z and
 * reversing raises it.
 */
using System.Numerics;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Engine.Vehicles;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class DriveTests(ITestOutputHelper output)
{
    /// <summary>Long grounds: the cars start near the +Z end and drive towards −Z.</summary>
    private const float Long = 4000f;

    /// <summary>
    /// With the ground centred on the origin this leaves 3900 m towards −Z, enough for 40 s at the
    /// highest tested maximum: 80 × 40 = 3200 m.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 0.6f, 1900f);

    [Theory]
    [InlineData(GroundKind.Box, 40f)]
    [InlineData(GroundKind.Mesh, 55f)]
    [InlineData(GroundKind.Box, 80f)]
    public void AtFullThrottle_TheSpeedRises_AndNeverPassesTheMaximum(GroundKind kind, float maxSpeed)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind, Long);
        var car = TestCar.Create(test.Engine, Start);
        car.Vehicle.MaxForwardSpeed = maxSpeed;
        test.Seconds(1);

        car.Vehicle.Throttle = 1f;
        var previous = 0f;
        var top = 0f;
        // Both limits are checked after each of the 2000 steps (40 s), so a brief overshoot or dip
        // fails at the step where it happens; the 0.01 m/s slack is against the step before, not
        // the top speed.
        for (var step = 0; step < 40 * 50; step++)
        {
            test.Frames(1);
            var speed = car.Vehicle.ForwardSpeed;
            Assert.True(speed <= maxSpeed, $"{speed} m/s passes the maximum of {maxSpeed} at step {step}");
            Assert.True(speed >= previous - 0.01f, $"the speed fell from {previous} to {speed} at full throttle (step {step})");
            previous = speed;
            top = Math.Max(top, speed);
        }

        output.WriteLine($"top speed {top:F2} of {maxSpeed}");
        Assert.True(top > 0.8f * maxSpeed, $"the car reached only {top} m/s of {maxSpeed}");
    }

    [Theory]
    [InlineData(GroundKind.Box, 55f, 1f, 0.5f)]
    [InlineData(GroundKind.Mesh, 55f, 1f, 0.5f)]
    [InlineData(GroundKind.Box, 40f, 1f, 0.5f)]
    [InlineData(GroundKind.Box, 40f, 0.6f, 0.5f)]
    [InlineData(GroundKind.Mesh, 55f, 1f, 0.75f)]
    public void BrakingFromTopSpeed_StopsWithinThePredictedDistance(GroundKind kind, float maxSpeed, float surfaceFriction, float frontShare)
    {
        using var test = new TestEngine();
        // The same friction value goes into the road material and, below, into the prediction; the
        // two must agree for the predicted range to fit this road.
        Ground.Create(test.Engine, kind, Long, material: new("Road", surfaceFriction, surfaceFriction));
        var car = TestCar.Create(test.Engine, Start);
        car.Root.AddComponent<SurfaceGrip>();
        car.Vehicle.MaxForwardSpeed = maxSpeed;
        car.Vehicle.FrontBrakeShare = frontShare;
        car.Vehicle.Throttle = 1f;
        test.Seconds(40);

        var from = car.Vehicle.ForwardSpeed;
        // Taken at the speed the car really reached, before the brake goes on, since the car need
        // not get to its maximum in 40 s.
        var (shortest, longest) = car.Vehicle.PredictBrakingDistance(from, surfaceFriction);
        var start = car.Transform.Position;
        car.Vehicle.Throttle = 0f;
        car.Vehicle.Brake = 1f;
        test.Seconds(15);

        var distance = Vector3.Distance(start, car.Transform.Position);
        output.WriteLine($"front share {frontShare}, from {from:F2} m/s: stopped in {distance:F1} m (predicted {shortest:F1}–{longest:F1} m)");
        // A car still rolling would give too short a distance, so standstill is checked before the
        // distance is judged.
        Assert.True(car.Speed < 0.01f);
        Assert.InRange(distance, shortest, longest);
        // The distance is a straight line from start to stop; holding X within 0.5 m keeps that
        // line close to the path driven.
        Assert.True(Math.Abs(car.Transform.Position.X) < 0.5f, $"the car pulled aside to x = {car.Transform.Position.X} under braking");
    }

    /// <summary>Each row: a lower setting and a higher one of the same value, the rest left at the defaults.</summary>
    public static TheoryData<string, Action<VehiclePhysics>, Action<VehiclePhysics>> Tunings => new()
    {
        { "drive force × 1.15", _ => { }, v => v.MaxDriveForce *= 1.15f },
        { "drive force × 1.5", _ => { }, v => v.MaxDriveForce *= 1.5f },
        { "force-curve shape 0.3 → 0.6", v => v.ForceCurveShape = 0.3f, v => v.ForceCurveShape = 0.6f },
        { "force-curve shape 0.6 → 0.825", v => v.ForceCurveShape = 0.6f, v => v.ForceCurveShape = 0.825f },
        { "traction control 0 → 0.5", v => v.TractionControl = 0f, v => v.TractionControl = 0.5f },
        { "traction control 0.5 → 1.15", v => v.TractionControl = 0.5f, v => v.TractionControl = 1.15f },
        { "traction control 0 → 0.5, drive force × 1.5", v => (v.TractionControl, v.MaxDriveForce) = (0f, 36000f), v => (v.TractionControl, v.MaxDriveForce) = (0.5f, 36000f) },
    };

    [Theory]
    [MemberData(nameof(Tunings))]
    public void RaisingDriveForceCurveShapeOrTractionControl_ShortensZeroTo30(string tuning, Action<VehiclePhysics> lower, Action<VehiclePhysics> higher)
    {
        // Each call has a fresh engine, so neither the tuning nor the motion of the first sprint
        // reaches the second.
        var before = ZeroTo30(lower);
        var after = ZeroTo30(higher);

        output.WriteLine($"{tuning}: 0–30 m/s {before:F2} s → {after:F2} s");
        // The gain must exceed 0.01 s, half a physics step, so equal times fail.
        Assert.True(after < before - 0.01f, $"{tuning}: {before} s before, {after} s after");
    }

    [Theory]
    [InlineData(GroundKind.Box)]
    [InlineData(GroundKind.Mesh)]
    public void AKinematicCar_StandsUnderThrottle_AndDrivesOffWhenReleased(GroundKind kind)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        test.Seconds(2);
        car.Body.IsKinematic = true;
        // Read after the two settling seconds and with the body already kinematic, so the exact
        // comparison below sees no leftover suspension movement.
        var held = car.Transform.Position;

        car.Vehicle.Throttle = 1f;
        car.Vehicle.Steer = 1f;
        test.Seconds(2);

        Assert.Equal(held, car.Transform.Position);
        Assert.Equal(0f, car.Vehicle.ForwardSpeed);
        Assert.All(car.Vehicle.Wheels, wheel => Assert.Equal(0f, wheel.Rpm));

        // The throttle is still at 1 from the held phase, so the release alone must set the car
        // going. The steer goes back to 0 to send it straight down −Z, where the distance is
        // checked.
        car.Body.IsKinematic = false;
        car.Vehicle.Steer = 0f;
        test.Seconds(2);

        Assert.True(car.Vehicle.ForwardSpeed > 5f, $"the released car drives at only {car.Vehicle.ForwardSpeed} m/s");
        Assert.True(car.Transform.Position.Z < held.Z - 5f, "the released car should drive forwards (−Z)");
    }

    [Fact]
    public void NegativeThrottle_DrivesBackwardsUpToTheReverseSpeed()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        test.Seconds(1);

        car.Vehicle.Throttle = -1f;
        test.Seconds(15);

        // Reverse speeds are negative, so the full reverse speed is the lower bound and 80 % of it
        // the upper one.
        Assert.InRange(car.Vehicle.ForwardSpeed, -car.Vehicle.MaxReverseSpeed, -0.8f * car.Vehicle.MaxReverseSpeed);
        Assert.True(car.Transform.Position.Z > 20f);
    }

    /// <summary>
    /// Returns the seconds from full throttle to 30 m/s. The tuning is applied before the settling
    /// second, so the car already stands with its new values when the throttle opens; the wait is
    /// limited to 60 s.
    /// </summary>
    private static float ZeroTo30(Action<VehiclePhysics> tune)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box, Long);
        var car = TestCar.Create(test.Engine, Start);
        tune(car.Vehicle);
        test.Seconds(1);
        car.Vehicle.Throttle = 1f;
        return (float)test.Until(() => car.Vehicle.ForwardSpeed >= 30f, 60, "the car to reach 30 m/s");
    }
}
