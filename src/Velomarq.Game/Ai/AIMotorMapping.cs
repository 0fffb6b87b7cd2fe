using Velomarq.Engine.Scenes;
using Velomarq.Engine.Vehicles;

namespace Velomarq.Game.Ai;

/// <summary>
/// Reshapes the AI controller's commands, every frame, into the values the vehicle input adapter reads in AI
/// mode. At creation it hands the vehicle's maximum steer angle and top speed to the AI controller, so the AI
/// steers and limits its speed within what the car can do.
/// </summary>
public sealed class AIMotorMapping : Component
{
    /// <summary>Steering commands of half lock or less give no steering.</summary>
    public const float SteerDeadZone = 0.5f;

    /// <summary>The adapter's steer input is the command divided by this: at most 1/15 of full steer.</summary>
    public const float SteerDivisor = 15f;

    /// <summary>Steering command from the AI controller, −1..1, positive to the right.</summary>
    public float steerInput;

    /// <summary>Drive command from the AI controller: positive drives, 0 does not, negative reverses.</summary>
    public float motorInput;

    /// <summary>Brake command from the AI controller, 0 or 1.</summary>
    public float brakeInput;

    public float handbrakeInput;

    /// <summary>The vehicle's maximum steer angle, taken at creation.</summary>
    public float steerMax;

    /// <summary>The vehicle's maximum forward speed, taken at creation.</summary>
    public float speedMax;

    /// <summary>The AI drives this car through the vehicle input adapter; set by the race set-up.</summary>
    public bool usingAIDriverMotor = true;

    public AIDriverMotor? aIDriverMotor;

    public VehiclePhysics? vcontroller;

    /// <summary>Steering value for the adapter, between −1/15 and 1/15.</summary>
    public float _steerInput;

    public float _brakeInput;

    /// <summary>The negated drive command; the adapter only looks at its sign.</summary>
    public float _motorInput;

    /// <summary>
    /// Hands the template's vehicle limits to the AI controller when the AI drives this car; the race set-up
    /// writes <see cref="usingAIDriverMotor"/> and retunes the vehicle only after this.
    /// </summary>
    protected override void OnCreated()
    {
        aIDriverMotor = GetComponent<AIDriverMotor>();
        vcontroller = GetComponent<VehiclePhysics>();
        if (vcontroller is null)
        {
            return;
        }

        if (usingAIDriverMotor && GetComponent<AIDriverController>() is { } driver)
        {
            driver.steerAngle = vcontroller.MaxSteerAngle;
            driver.m_calcMaxSpeed = vcontroller.MaxForwardSpeed;
        }

        steerMax = vcontroller.MaxSteerAngle;
        speedMax = vcontroller.MaxForwardSpeed;
    }

    /// <summary>Recomputes the adapter's values from the latest commands, also while the race is paused.</summary>
    protected override void OnFrame()
    {
        if (usingAIDriverMotor)
        {
            _steerInput = MathF.Abs(steerInput) > SteerDeadZone ? steerInput / SteerDivisor : 0f;
            _brakeInput = brakeInput;
            _motorInput = -motorInput;
        }
        else if (aIDriverMotor is not null)
        {
            aIDriverMotor.aiSteerAngle = steerInput;
            aIDriverMotor.aiSpeedPedal = motorInput;
            aIDriverMotor.aiBrakePedal = brakeInput;
        }
    }
}
