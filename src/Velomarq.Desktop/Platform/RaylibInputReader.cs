using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Input;

namespace Velomarq.Desktop.Platform;

/// <summary>Reads keyboard, mouse, touch points and the first gamepad from Raylib into a <see cref="RawInput"/>: a window's input source.</summary>
internal sealed class RaylibInputReader : IInputSource
{
    private const int Gamepad = 0;

    private bool _everFocused;

    public RawInput Raw { get; } = new();

    public RawInput Read(double now)
    {
        Read();
        return Raw;
    }

    private void Read()
    {
        var raw = Raw;
        raw.ClearFrameEvents();
        // A window that never had the focus (a virtual display without a window manager) is taken as focused,
        // so that only a real loss of focus cancels the held touches.
        var focused = Raylib.IsWindowFocused();
        _everFocused |= focused;
        raw.Focused = focused || !_everFocused;
        raw.KeysHeld.Clear();
        foreach (var (key, code) in KeyMap.Keys)
        {
            if (Raylib.IsKeyDown(code))
            {
                raw.KeysHeld.Add(key);
            }

            if (Raylib.IsKeyPressedRepeat(code))
            {
                raw.KeysRepeated.Add(key);
            }
        }

        // A key pressed and let go between two frames (a quick tap while a slow frame draws) leaves no key down
        // and no press behind; the press queue still has it, so it counts as held for this frame, never lost.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (KeyMap.KeyOf((KeyboardKey)code) is { } tapped)
            {
                raw.KeysHeld.Add(tapped);
            }
        }

        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            raw.Typed.Append(char.ConvertFromUtf32(codepoint));
        }

        raw.PointerPosition = Raylib.GetMousePosition();
        raw.LeftButton = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left);
        raw.RightButton = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right);
        raw.MiddleButton = Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle);
        raw.PointerPresent = Raylib.IsCursorOnScreen() || raw.LeftButton;
        raw.Wheel = Raylib.GetMouseWheelMove();
        raw.DeviceTouches.Clear();
        var touches = Raylib.GetTouchPointCount();
        for (var i = 0; i < touches; i++)
        {
            raw.DeviceTouches.Add(new TouchPoint(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i)));
        }

        ReadGamepad(raw.Gamepad);
    }

    private static void ReadGamepad(RawGamepad pad)
    {
        pad.Clear();
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        pad.Connected = true;
        pad.LeftStick = new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY));
        // Triggers read −1 at rest and 1 fully pressed.
        pad.LeftTrigger = (Axis(GamepadAxis.LeftTrigger) + 1f) / 2f;
        pad.RightTrigger = (Axis(GamepadAxis.RightTrigger) + 1f) / 2f;
        foreach (var (button, code) in KeyMap.Buttons)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, code))
            {
                pad.Held.Add(button);
            }
        }
    }

    private static float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(Gamepad, axis);
}
