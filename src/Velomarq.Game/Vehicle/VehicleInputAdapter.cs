using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Vehicle;

/// <summary>Writes the vehicle's steer, throttle and brake every physics step, from the touches or from the AI.</summary>
public sealed class VehicleInputAdapter : Component
{
    /// <summary>AI mode instead of player mode; overwritten by <see cref="ZEnable"/>.</summary>
    public bool AIDriven = true;

    /// <summary>A one-step brake request written by the AI driver.</summary>
    public float helpBrake;

    /// <summary>Switches the car between its AI-side and player-side components.</summary>
    public void ZEnable()
    {
    }
}
