using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>A gamepad as the backend reads it this frame; sticks with y up, triggers 0..1.</summary>
public sealed class RawGamepad
{
    public bool Connected { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    public float LeftTrigger { get; set; }

    public float RightTrigger { get; set; }

    public HashSet<GamepadButton> Held { get; } = [];

    public void Clear()
    {
        Connected = false;
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
        Held.Clear();
    }
}
