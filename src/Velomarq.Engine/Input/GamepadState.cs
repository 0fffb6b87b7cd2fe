/*
 * Keeps two button snapshots, this frame's and the last one's, and compares them to tell a fresh
 * press from a hold, so Update must run exactly once per frame before anything is queried.
 */
using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>The first gamepad: sticks (−1..1, y up), triggers (0..1) and buttons held and pressed this frame.</summary>
public sealed class GamepadState
{
    /// <summary>
    /// Button values index the arrays directly, so the enum must stay numbered from 0 without gaps.
    /// </summary>
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    private readonly bool[] _down = new bool[ButtonCount];
    private readonly bool[] _wasDown = new bool[ButtonCount];

    public bool Connected { get; private set; }

    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public float LeftTrigger { get; private set; }

    public float RightTrigger { get; private set; }

    public bool IsDown(GamepadButton button) => _down[(int)button];

    public bool WasPressed(GamepadButton button) => _down[(int)button] && !_wasDown[(int)button];

    internal void Update(RawGamepad raw)
    {
        // Must precede the clear, or a held button would count as pressed again every frame.
        Array.Copy(_down, _wasDown, ButtonCount);
        Array.Clear(_down);
        Connected = raw.Connected;
        if (!raw.Connected)
        {
            // The buttons are already cleared above, so unplugging releases them too.
            LeftStick = RightStick = Vector2.Zero;
            LeftTrigger = RightTrigger = 0f;
            return;
        }

        LeftStick = raw.LeftStick;
        RightStick = raw.RightStick;
        // A reading of 1.02 becomes 1.
        LeftTrigger = Math.Clamp(raw.LeftTrigger, 0f, 1f);
        RightTrigger = Math.Clamp(raw.RightTrigger, 0f, 1f);
        foreach (var button in raw.Held)
        {
            _down[(int)button] = true;
        }
    }
}
