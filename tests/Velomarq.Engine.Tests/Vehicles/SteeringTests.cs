/*
 * Checks how the car turns, slides and recovers under full lock, the computer drivers' small
 * steer, braking in a bend and a sideways knock. Most tests bring the car up to speed with
 * AtSpeed, then step the engine one frame at a time, calling HoldSpeed before each step where the
 * speed must stay level. They keep the worst tilt or slip seen on the way, since the end state
 * alone would hide a slide that was caught. Yaw about +Y is positive to the left, while steer,
 * heading and slip angle are positive to the right.
 */
using System.Numerics;
using Velomarq.Engine.Tests.Physics;
using Velomarq.Testing;
using Xunit.Abstractions;

namespace Velomarq.Engine.Tests.Vehicles;

public sealed class SteeringTests(ITestOutputHelper output)
{
    /// <summary>The largest steer input the computer drivers give: their motor mapping divides by 15.</summary>
    private const float AiSteer = 1f / 15f;

    [Theory]
    [InlineData(GroundKind.Box, 1f, 20f)]
    [InlineData(GroundKind.Box, -1f, 30f)]
    [InlineData(GroundKind.Mesh, 1f, 40f)]
    [InlineData(GroundKind.Box, -1f, 50f)]
    public void FullSteerAtSpeed_TurnsWithoutTippingOrSpinning(GroundKind kind, float steer, float speed)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, kind, 3000f);
        var car = AtSpeed(test, speed);

        var lowestUp = 1f;
        var largestSlip = 0f;
        car.Vehicle.Steer = steer;
        for (var step = 0; step < 4 * 50; step++)
        {
            HoldSpeed(car, speed);
            test.Frames(1);
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
            // The part of the velocity along the car's right is its sideways slip in m/s; a car
            // that goes where it points has almost none.
            largestSlip = Math.Max(largestSlip, MathF.Abs(Vector3.Dot(car.Body.Velocity, car.Transform.Right)));
        }

        var yawRate = car.Body.AngularVelocity.Y;
        output.WriteLine($"steer {steer} at {speed} m/s: yaw rate {yawRate:F3} rad/s, lowest up {lowestUp:F4}, sideways slip up to {largestSlip:F2} m/s");
        // cos 5° is about 0.996: the up vector's Y falls below that once the car leans more than
        // 5° in any direction.
        Assert.True(lowestUp > MathF.Cos(5f * MathF.PI / 180f), $"the car rolled to {MathF.Acos(lowestUp) * 180f / MathF.PI}°");
        Assert.All(car.Vehicle.Wheels, wheel => Assert.True(wheel.IsGrounded, "every wheel stays on the road"));
        // Right steer turns clockwise seen from above: a negative turn about +Y.
        Assert.True(MathF.Sign(yawRate) == -MathF.Sign(steer) && MathF.Abs(yawRate) > 0.1f, $"yaw rate {yawRate}");
        Assert.True(largestSlip < 2f, $"the car slid sideways at {largestSlip} m/s");
    }

    [Fact]
    public void FlickingFullLockFromSideToSideAt35_KeepsTheCarUprightAndOnItsWheels()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box, 3000f);
        var car = AtSpeed(test, 35f);

        var lowestUp = 1f;
        for (var step = 0; step < 6 * 50; step++)
        {
            // Integer division flips the lock every 25 steps, or half a second: steps 0–24 steer
            // right, 25–49 left, making twelve spells in six seconds.
            car.Vehicle.Steer = step / 25 % 2 == 0 ? 1f : -1f;
            HoldSpeed(car, 35f);
            test.Frames(1);
            lowestUp = Math.Min(lowestUp, car.Transform.Up.Y);
        }

        car.Vehicle.Steer = 0f;
        // The speed is no longer held here; the throttle stays as the last step left it while the
        // car straightens out.
        test.Seconds(2);
        Assert.True(lowestUp > MathF.Cos(5f * MathF.PI / 180f));
        Assert.True(MathF.Abs(car.Body.AngularVelocity.Y) < 0.02f, $"the car still turns at {car.Body.AngularVelocity.Y} rad/s with the wheel straight");
        Assert.True(car.Vehicle.ForwardSpeed > 20f);
    }

    /// <summary>
    /// A computer driver's largest steer (1/15 of full) must still take a racing line through gentle corners:
    /// a 300 m radius at 45 m/s asks for 6.75 m/s², at 30 m/s 3 m/s².
    /// </summary>
    [Theory]
    [InlineData(30f, AiSteer)]
    [InlineData(38f, AiSteer)]
    [InlineData(45f, -AiSteer)]
    [InlineData(45f, AiSteer * 0.51f)]
    public void TheComputerDriversSteerLimit_TakesAGentleCornerAtRacingSpeed(float speed, float steer)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 3000f);
        var car = AtSpeed(test, speed);

        car.Vehicle.Steer = steer;
        for (var step = 0; step < 3 * 50; step++)
        {
            HoldSpeed(car, speed);
            test.Frames(1);
        }

        var v = car.Vehicle.ForwardSpeed;
        // Speed over yaw rate gives the radius: at 45 m/s, staying under 300 m takes more than 45
        // / 300 = 0.15 rad/s.
        var radius = MathF.Abs(v / car.Body.AngularVelocity.Y);
        var slip = MathF.Abs(Vector3.Dot(car.Body.Velocity, car.Transform.Right));
        output.WriteLine($"steer {steer:F4} at {v:F1} m/s: radius {radius:F0} m, lateral {v * v / radius:F1} m/s², wheels at {car.Vehicle.CurrentSteerAngle:F2}°, slip {slip:F2} m/s");
        Assert.True(radius < 300f, $"the tightest computer-driven turn at {v} m/s is {radius} m");
        Assert.True(slip < 1f, $"the car slides sideways at {slip} m/s");
    }

    /// <summary>
    /// Braking in a bend at the computer drivers' steer, as their help brake does before a corner: with every
    /// wheel braking alike the rear tyres give up their side grip and the car spins; with the front axle taking
    /// three quarters it stays in line and runs wide.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, true)]
    [InlineData(0.75f, 0.3f, false)]
    [InlineData(0.75f, 0.5f, false)]
    public void BrakingInABend_SpinsTheCarOnlyWhenTheRearBrakesAsHardAsTheFront(float frontShare, float brake, bool spins)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 3000f);
        var car = AtSpeed(test, 30f);
        car.Vehicle.FrontBrakeShare = frontShare;
        car.Vehicle.Steer = AiSteer;
        // Two seconds at a held speed bring the car into a steady bend, so the slip measured later
        // comes from the brake and not from turning in.
        for (var step = 0; step < 2 * 50; step++)
        {
            HoldSpeed(car, 30f);
            test.Frames(1);
        }

        var largestSlipAngle = 0f;
        // The steer stays on; only the pedals change, and HoldSpeed is not called again because it
        // would open the throttle against the brake.
        car.Vehicle.Throttle = 0f;
        car.Vehicle.Brake = brake;
        for (var step = 0; step < 2 * 50; step++)
        {
            test.Frames(1);
            var velocity = car.Body.Velocity;
            // Near standstill the direction of travel means little, and normalizing a zero vector
            // gives NaN, so slow steps are left out.
            if (velocity.Length() > 3f)
            {
                // Rounding can push the dot product of two unit vectors just past 1, where Acos
                // returns NaN; MathF.Max would then carry the NaN to the end and fail either
                // check.
                var cosine = Math.Clamp(Vector3.Dot(Vector3.Normalize(velocity), car.Transform.Forward), -1f, 1f);
                largestSlipAngle = MathF.Max(largestSlipAngle, MathF.Acos(cosine) * 180f / MathF.PI);
            }
        }

        output.WriteLine($"front share {frontShare}, brake {brake}: largest slip angle {largestSlipAngle:F1}°");
        if (spins)
        {
            Assert.True(largestSlipAngle > 45f, $"the car slid only {largestSlipAngle}° off its heading");
        }
        else
        {
            Assert.True(largestSlipAngle < 5f, $"the car slid {largestSlipAngle}° off its heading");
        }
    }

    /// <summary>
    /// A knock from another car kicks the yaw; a driver holding opposite lock (steering the way the car travels)
    /// catches it within about a second instead of spinning. With no steer the same knock ends in a spin, so the
    /// catch is the counter-steer's doing.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.8f, true)]
    [InlineData(40f, -2.4f, true)]
    [InlineData(30f, 1.8f, false)]
    public void AKnockedCar_IsCaughtByOppositeLock(float speed, float yawKick, bool counterSteer)
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Mesh, 3000f);
        var car = AtSpeed(test, speed);
        car.Vehicle.Throttle = 0f;
        var heading = Heading(car);
        // A kick of +1.8 swings the nose left while the car travels on, so its travel lies to the
        // right of its heading: the slip angle is positive, and the matching steer is to the
        // right.
        car.Body.AngularVelocity = new Vector3(0f, yawKick, 0f);

        // NaN stands for "not caught yet"; the first catch replaces it and later steps leave it
        // alone.
        var caughtAfter = float.NaN;
        var largestSlip = 0f;
        for (var step = 0; step < 3 * 50; step++)
        {
            var slip = SlipAngle(car);
            largestSlip = MathF.Max(largestSlip, MathF.Abs(slip));
            // Full lock towards the travel, by the slip read before the step. Within 1° the wheel
            // goes straight, or the sign would flick it from lock to lock around zero.
            car.Vehicle.Steer = counterSteer && MathF.Abs(slip) > 1f ? MathF.Sign(slip) : 0f;
            test.Frames(1);
            // The slip starts near zero, before the kick has turned the car, so the first eleven
            // steps do not count. Low yaw is needed too, because a spinning car also passes
            // through small slip angles.
            if (float.IsNaN(caughtAfter) && step > 10 && MathF.Abs(SlipAngle(car)) < 3f && MathF.Abs(car.Body.AngularVelocity.Y) < 0.2f)
            {
                caughtAfter = step * 0.02f;
            }
        }

        // The difference is wrapped because headings jump at ±180°: from 170° to −170° is a turn
        // of 20°, not 340°.
        var turned = MathF.Abs(WrapDegrees(Heading(car) - heading));
        output.WriteLine($"{speed} m/s, yaw kick {yawKick} rad/s, counter-steer {counterSteer}: slip up to {largestSlip:F0}°, caught after {caughtAfter:F2} s, heading {turned:F0}° off");
        if (counterSteer)
        {
            // A comparison with NaN is false, so a car that was never caught fails here as well.
            Assert.True(caughtAfter <= 1.2f, $"the slide was not caught within 1.2 s (slip up to {largestSlip}°)");
            Assert.True(turned < 60f, $"the car ended {turned}° off its heading");
        }
        else
        {
            // Either sign of a spin will do: no catch within three seconds, or a catch with the
            // car facing more than 90° away.
            Assert.True(float.IsNaN(caughtAfter) || turned > 90f, $"without counter-steer the car recovered after {caughtAfter} s, {turned}° off");
        }
    }

    [Fact]
    public void TheWheelsTurnTowardsTheSteerAtTheSteerSpeed_AndOnlyTheFrontOnes()
    {
        using var test = new TestEngine();
        Ground.Create(test.Engine, GroundKind.Box);
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 0f));
        test.Seconds(1);

        car.Vehicle.Steer = 1f;
        test.Frames(5);

        // Five frames of 0.02 s make 0.1 s of turning at the steer speed, too short to reach full
        // lock, so the rate itself is what gets measured.
        var expected = car.Vehicle.SteerSpeed * 0.1f;
        Assert.Equal(expected, car.Vehicle.CurrentSteerAngle, 0.01f);
        Assert.Equal(expected, car.Wheel("FL").SteerAngle, 0.01f);
        Assert.Equal(expected, car.Wheel("FR").SteerAngle, 0.01f);
        Assert.Equal(0f, car.Wheel("RL").SteerAngle);
        Assert.Equal(0f, car.Wheel("RR").SteerAngle);

        test.Seconds(1);
        Assert.Equal(car.Vehicle.MaxSteerAngle, car.Vehicle.CurrentSteerAngle, 0.01f);
        car.Vehicle.Steer = -AiSteer;
        test.Seconds(1);
        // The angle follows the square root of the steer and keeps its sign: 1/15 gives about 0.26
        // of full lock, not 0.07.
        Assert.Equal(-car.Vehicle.MaxSteerAngle * MathF.Sqrt(AiSteer), car.Vehicle.CurrentSteerAngle, 0.01f);
    }

    /// <summary>
    /// Returns a car that has just reached the given speed, with the throttle still fully open;
    /// callers hold or close it themselves. The maximum of 80 m/s lies well above the speeds asked
    /// for, so the limit stays out of the way.
    /// </summary>
    private static TestCar AtSpeed(TestEngine test, float speed)
    {
        var car = TestCar.Create(test.Engine, new Vector3(0f, 0.6f, 1400f));
        car.Vehicle.MaxForwardSpeed = 80f;
        test.Seconds(1);
        car.Vehicle.Throttle = 1f;
        test.Until(() => car.Vehicle.ForwardSpeed >= speed, 60, $"the car to reach {speed} m/s");

        return car;
    }

    /// <summary>
    /// Degrees clockwise from −Z seen from above: 0 along −Z, 90 along +X, with a jump at ±180.
    /// </summary>
    private static float Heading(TestCar car) => MathF.Atan2(car.Transform.Forward.X, -car.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>The angle of the car's travel off its heading, degrees, positive to the right.</summary>
    private static float SlipAngle(TestCar car)
    {
        // Atan2 keeps the side and the full range: 30 m/s forward with 1 m/s to the right gives
        // about 1.9°, and a car sliding backwards comes near ±180°.
        var v = car.Body.Velocity;
        return MathF.Atan2(Vector3.Dot(v, car.Transform.Right), Vector3.Dot(v, car.Transform.Forward)) * 180f / MathF.PI;
    }

    /// <summary>
    /// Brings an angle into −180 up to but not including 180. Adding 540 keeps the second remainder
    /// from going negative: 190 → 730 → 10 → −170, and −190 → 350 → 170.
    /// </summary>
    private static float WrapDegrees(float angle) => ((angle % 360f) + 540f) % 360f - 180f;

    /// <summary>
    /// Full throttle below the speed and none at or above it, so it has to be called before each
    /// step. It never brakes: a car above the speed just coasts down.
    /// </summary>
    private static void HoldSpeed(TestCar car, float speed) => car.Vehicle.Throttle = car.Vehicle.ForwardSpeed < speed ? 1f : 0f;
}
