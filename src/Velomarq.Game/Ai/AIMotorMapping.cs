using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>Reshapes the AI controller's commands into the values the vehicle input adapter reads in AI mode.</summary>
public sealed class AIMotorMapping : Component
{
    public float steerInput;
    public float motorInput;
    public float brakeInput;

    /// <summary>The AI drives this car through the vehicle input adapter; set by the race set-up.</summary>
    public bool usingAIDriverMotor = true;

    public float _steerInput;
    public float _brakeInput;
    public float _motorInput;
}
