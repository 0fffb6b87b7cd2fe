namespace Velomarq.Engine.Vehicles;

/// <summary>The car model's laws as pure functions of its inputs and parameters; <see cref="VehiclePhysics"/> documents them.</summary>
public static class DriveModel
{
    /// <summary>
    /// The share a stop may grow by because the springs push along the car's up, which the nose-down pitch
    /// of braking tilts forwards by about 0.006 rad: about 1 % of the braking force, doubled for margin.
    /// </summary>
    public const float PitchAllowance = 0.02f;

    /// <summary>The smallest force-curve shape used, so that a shape of 0 still gives some force.</summary>
    public const float MinimumCurveShape = 0.05f;

    /// <summary>
    /// Total drive force in newtons along the car's forward axis (negative drives backwards):
    /// throttle × max force × (1 − (speed / top)^shape), 0 at and above the top speed of the direction driven.
    /// </summary>
    public static float DriveForce(float throttle, float forwardSpeed, float maxForwardSpeed, float maxReverseSpeed, float maxDriveForce, float curveShape)
    {
        throttle = Math.Clamp(throttle, -1f, 1f);
        var shape = Math.Max(curveShape, MinimumCurveShape);
        if (throttle > 0f)
        {
            return throttle * Math.Max(maxDriveForce, 0f) * Falloff(Math.Max(forwardSpeed, 0f), maxForwardSpeed, shape);
        }

        if (throttle < 0f)
        {
            return throttle * Math.Max(maxDriveForce, 0f) * Falloff(Math.Max(-forwardSpeed, 0f), maxReverseSpeed, shape);
        }

        return 0f;
    }

    /// <summary>
    /// The part of the grip lost to wheelspin that traction control wins back: 1 − e^(−2 × ratio); 0 without
    /// traction control, 0.63 at a ratio of 0.5, 0.86 at 1, and always below 1.
    /// </summary>
    public static float TractionRecovery(float tractionControl) => 1f - MathF.Exp(-2f * Math.Max(tractionControl, 0f));

    /// <summary>The steering fraction for a steer input: sign(s) × |s|^exponent, so small inputs are amplified.</summary>
    public static float SteerFraction(float steer, float exponent)
    {
        steer = Math.Clamp(steer, -1f, 1f);
        return MathF.Sign(steer) * MathF.Pow(MathF.Abs(steer), Math.Max(exponent, 0.01f));
    }

    /// <summary>
    /// The largest wheel angle in degrees at a speed: the angle whose kinematic circle (radius wheelbase / tan
    /// angle) asks for <paramref name="lateralAcceleration"/>, that is atan(wheelbase × a / v²); unbounded at a standstill.
    /// </summary>
    public static float SpeedSteerLimit(float speed, float wheelbase, float lateralAcceleration)
    {
        var v2 = speed * speed;
        if (v2 < 1e-4f || lateralAcceleration <= 0f)
        {
            return 90f;
        }

        return MathF.Atan(wheelbase * lateralAcceleration / v2) * (180f / MathF.PI);
    }

    /// <summary>
    /// The range of wheel angles allowed at a speed, degrees: ±<see cref="SpeedSteerLimit"/> around straight ahead,
    /// widened on the side of a slide to the limit around <paramref name="slipAngle"/>, the angle of the car's
    /// travel off its heading (positive to the right). Counter-steer can thus follow the slide; steering into the
    /// slide's other side gets no more than without one.
    /// </summary>
    public static (float Low, float High) SteerWindow(float speed, float wheelbase, float lateralAcceleration, float slipAngle)
    {
        var limit = SpeedSteerLimit(speed, wheelbase, lateralAcceleration);
        return (MathF.Min(-limit, slipAngle - limit), MathF.Max(limit, slipAngle + limit));
    }

    /// <summary>
    /// The brake each grounded front and rear wheel gets of <paramref name="total"/>: the front axle takes
    /// <paramref name="frontShare"/> of it while both axles touch the ground, else the grounded axle takes all.
    /// </summary>
    public static (float Front, float Rear) BrakeShares(float total, float frontShare, int frontGrounded, int rearGrounded)
    {
        var share = rearGrounded == 0 ? 1f : frontGrounded == 0 ? 0f : Math.Clamp(frontShare, 0f, 1f);
        return (
            frontGrounded > 0 ? total * share / frontGrounded : 0f,
            rearGrounded > 0 ? total * (1f - share) / rearGrounded : 0f);
    }

    /// <summary>
    /// Stopping distance from <paramref name="speed"/> under full brake on a level road, integrated in steps of
    /// 0.01 s: each of <paramref name="wheels"/> wheels (half of them at the front) carries (m g + downforce v²)
    /// / wheels and brakes with its axle's share of <paramref name="brakeForce"/> (<paramref name="frontShare"/>
    /// at the front) and rolling resistance, capped by its grip; drag −C v² adds. Shortest: every wheel grips at
    /// its peak <paramref name="peakFriction"/>; longest: a wheel whose brake exceeds its peak grip locks and
    /// slides at <paramref name="slidingFriction"/>, plus <see cref="PitchAllowance"/>.
    /// </summary>
    public static (float Shortest, float Longest) BrakingDistance(float speed, float mass, float gravity, int wheels, float brakeForce,
        float frontShare, float peakFriction, float slidingFriction, float drag, float downforce, float rollingResistance)
    {
        var count = Math.Max(wheels, 1);
        var front = count / 2;
        var (frontBrake, rearBrake) = front > 0 ? BrakeShares(brakeForce, frontShare, front, count - front) : (0f, brakeForce / count);
        return (Stop(peakFriction, peakFriction), Stop(peakFriction, slidingFriction) * (1f + PitchAllowance));

        float Stop(float peak, float sliding)
        {
            const float dt = 0.01f;
            var v = speed;
            var distance = 0f;
            for (var i = 0; i < 100_000 && v > 0f; i++)
            {
                var load = (mass * gravity + downforce * v * v) / count;
                var force = (front * Wheel(frontBrake, load, peak, sliding)) + ((count - front) * Wheel(rearBrake, load, peak, sliding)) + drag * v * v;
                var next = Math.Max(0f, v - force / mass * dt);
                distance += (v + next) * 0.5f * dt;
                v = next;
            }

            return distance;
        }

        // Rolling resistance works through the tyre too, so it shares the tyre's limit.
        float Wheel(float brake, float load, float peak, float sliding) =>
            Math.Min(brake + rollingResistance * load, brake > peak * load ? sliding * load : peak * load);
    }

    private static float Falloff(float speed, float topSpeed, float shape)
    {
        if (!(topSpeed > 0f) || speed >= topSpeed)
        {
            return 0f;
        }

        return 1f - MathF.Pow(speed / topSpeed, shape);
    }
}
