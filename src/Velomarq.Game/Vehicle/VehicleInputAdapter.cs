using System.Numerics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;
using Velomarq.Game.Ai;
using Velomarq.Game.Race;

namespace Velomarq.Game.Vehicle;

/// <summary>
/// Writes the vehicle's steer, throttle and brake every physics step, from the race input state (the player's
/// car) or from the car's motor mapping (computer-driven cars), and switches the car between its AI-side and
/// player-side components.
/// </summary>
public sealed class VehicleInputAdapter : Component
{
    /// <summary>Turn of the visible steering wheel at full lock, in degrees.</summary>
    public const float SteeringWheelLock = 36f;

    public VehiclePhysics? vehicle;

    /// <summary>The visible steering wheel of the player's car.</summary>
    public Transform? steerWheel;

    /// <summary>Brake turns into reverse drive at a standstill.</summary>
    public bool continuousForwardAndReverse = true;

    /// <summary>AI mode instead of player mode; overwritten by <see cref="ZEnable"/>.</summary>
    public bool AIDriven = true;

    public AIMotorMapping? mmapping;

    /// <summary>A one-step brake request written by the AI driver.</summary>
    public float helpBrake;

    /// <summary>Throttle level in AI mode.</summary>
    public float fwi = 0.75f;

    /// <summary>Growth per second of the steering-wheel blend factor.</summary>
    public float rotationDamping = 1f;

    /// <summary>Steering-wheel blend factor; grows without bound.</summary>
    public float t;

    /// <summary>Switches the car between its AI-side and player-side components.</summary>
    public void ZEnable()
    {
        fwi = Engine.Random.Range(0.71f, 0.78f);
        mmapping = GetComponent<AIMotorMapping>();
        AIDriven = mmapping?.usingAIDriverMotor ?? AIDriven;
        if (!AIDriven)
        {
            steerWheel = SceneObject.FindChild("Steer")?.FindChild("Steering_wheel")?.Transform;
        }

        vehicle ??= GetComponent<VehiclePhysics>();
        SetEnabled<AIDriverController>(AIDriven);
        SetEnabled<DriverController>(!AIDriven);
        SetEnabled<AIMotorMapping>(AIDriven);
        SetEnabled<SplinePathWaypoints>(AIDriven);
        SetEnabled<AIRespawnController>(true);
        SetEnabled<VehicleAudio>(!AIDriven);
    }

    protected override void OnPhysicsStep()
    {
        if (CarDriver.paused || vehicle is null)
        {
            return;
        }

        float steer, throttle, brake;
        if (AIDriven)
        {
            (steer, throttle, brake) = FromMotorMapping();
        }
        else
        {
            (steer, throttle, brake) = FromTouches();
            TurnSteeringWheel(steer);
        }

        if (helpBrake > 0f)
        {
            brake = Math.Clamp(helpBrake * 0.75f, 0f, 1f);
            throttle = 0f;
            helpBrake = 0f;
        }

        if (continuousForwardAndReverse)
        {
            (throttle, brake) = Direction(vehicle.ForwardSpeed, throttle, brake);
        }
        else if (Engine.Input.Keys.Control)
        {
            throttle = -brake;
            brake = 0f;
        }

        vehicle.Steer = steer;
        vehicle.Throttle = throttle;
        vehicle.Brake = brake;
        vehicle.Handbrake = false;
    }

    /// <summary>
    /// The continuous forward-and-reverse rule: braking at a standstill drives backwards, and throttle while
    /// rolling backwards brakes first.
    /// </summary>
    public static (float Throttle, float Brake) Direction(float forwardSpeed, float throttle, float brake)
    {
        if (forwardSpeed > 0.1f)
        {
            return (throttle, brake);
        }

        if (brake > 0.1f)
        {
            return (-brake, 0f);
        }

        if (throttle > 0.1f)
        {
            return forwardSpeed < -0.1f ? (0f, throttle) : (throttle, 0f);
        }

        return (0f, 0f);
    }

    private static (float Steer, float Throttle, float Brake) FromTouches() => (
        Math.Clamp(CarDriver.right - CarDriver.left, -1f, 1f),
        CarDriver.brake == 1 ? 0f : 0.75f,
        CarDriver.brake == 0 ? 0f : 0.5f);

    private (float Steer, float Throttle, float Brake) FromMotorMapping()
    {
        var motor = mmapping?._motorInput ?? 0f;
        var result = (
            Math.Clamp(mmapping?._steerInput ?? 0f, -1f, 1f),
            motor > 0f ? 0f : fwi,
            motor < 0f ? 0f : 0.5f);

        // Now and then the AI eases or presses the throttle a little, so cars of one model don't drive in lockstep.
        if (Engine.Random.Range(0f, 0.8f) < 0.01f)
        {
            fwi = Engine.Random.Range(0.72f, 0.8f);
        }

        return result;
    }

    private void TurnSteeringWheel(float steer)
    {
        t += rotationDamping * EngineClock.PhysicsStep;
        if (steerWheel is null)
        {
            return;
        }

        var current = Angles.HeadingOf(Vector3.Transform(-Vector3.UnitZ, steerWheel.LocalRotation));
        var angle = LerpAngle(current, steer * SteeringWheelLock, Math.Clamp(t, 0f, 1f));
        steerWheel.LocalRotation = Angles.Heading(angle);
    }

    /// <summary>Interpolates between two angles in degrees along the shorter arc.</summary>
    private static float LerpAngle(float from, float to, float factor)
    {
        var delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * factor;
    }

    private void SetEnabled<T>(bool enabled) where T : Component
    {
        if (GetComponent<T>() is { } component)
        {
            component.Enabled = enabled;
        }
    }
}
