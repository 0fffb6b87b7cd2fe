using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// This frame's input, filled by the backend before the frame runs (<see cref="Update"/>): touches, the mouse,
/// keys, the gamepad and the device tilt. <see cref="Touches"/> is what the game's touch code reads: real
/// fingers, the held left mouse button, and the fingers <see cref="KeyFingers"/> puts where held keys press.
/// </summary>
public sealed class InputState
{
    private readonly TouchSynthesizer _synthesizer = new();
    private readonly TouchTracker _deviceTracker = new();
    private readonly List<TouchPoint> _keyFingers = [];

    public KeyboardState Keys { get; } = new();

    public PointerState Pointer { get; } = new();

    public GamepadState Gamepad { get; } = new();

    /// <summary>Every touch the game should act on this frame, with phases; see <see cref="TouchSynthesizer"/>.</summary>
    public IReadOnlyList<Touch> Touches => _synthesizer.Touches;

    public int TouchCount => _synthesizer.Touches.Count;

    /// <summary>Only the fingers the device itself reports (a touch screen); empty on most desktops.</summary>
    public IReadOnlyList<Touch> DeviceTouches => _deviceTracker.Touches;

    /// <summary>Where held keys and gamepad buttons put fingers; the game sets its driving bindings at start-up.</summary>
    public IFingerSource? KeyFingers { get; set; }

    /// <summary>
    /// The device's acceleration in g along its axes, as a phone's tilt would give it. On the desktop the
    /// gamepad's left stick stands in (x right, y up); zero without a gamepad.
    /// </summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>Escape or the gamepad's Start went down this frame: the pause control should act.</summary>
    public bool PausePressed { get; private set; }

    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Frames passed to <see cref="Update"/>.</summary>
    public long FrameCount { get; private set; }

    public Touch GetTouch(int index) => _synthesizer.Touches[index];

    /// <summary>Whether the window had the focus at the last update.</summary>
    public bool Focused { get; private set; } = true;

    /// <summary>True in the frame the window got the focus back: the game has returned from the background.</summary>
    public bool Resumed { get; private set; }

    /// <summary>Reads the devices for a frame on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels.</summary>
    public void Update(RawInput raw, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(raw);
        Keys.Update(raw.KeysHeld, raw.KeysRepeated, raw.Typed.ToString());
        Pointer.Update(raw.PointerPresent, raw.PointerPosition, raw.LeftButton, raw.RightButton, raw.MiddleButton, raw.Wheel);
        Gamepad.Update(raw.Gamepad);
        Resumed = raw.Focused && !Focused;
        Focused = raw.Focused;
        if (raw.Focused)
        {
            _deviceTracker.Update(raw.DeviceTouches, screenHeight);
            _keyFingers.Clear();
            KeyFingers?.AddFingers(Keys, Gamepad, screenWidth, screenHeight, _keyFingers);
            _synthesizer.Update(raw.DeviceTouches, raw.PointerPresent && raw.LeftButton, raw.PointerPosition, _keyFingers, screenHeight);
        }
        else
        {
            _deviceTracker.Cancel(screenHeight);
            _synthesizer.Cancel(screenHeight);
        }

        Acceleration = Gamepad.Connected ? new Vector3(Gamepad.LeftStick.X, Gamepad.LeftStick.Y, 0f) : Vector3.Zero;
        PausePressed = Keys.WasPressed(Key.Escape) || Gamepad.WasPressed(GamepadButton.Start);
        FrameCount++;
    }

    /// <summary>Forgets held fingers without ending them, as after a lost window focus.</summary>
    public void ResetTouches()
    {
        _synthesizer.Reset();
        _deviceTracker.Reset();
    }
}
