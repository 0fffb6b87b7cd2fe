using System.Numerics;
using System.Text;

namespace Velomarq.Engine.Input;

/// <summary>
/// The devices as a backend (or a test) reads them at the start of a frame: what is held now, not what changed.
/// <see cref="InputState.Update"/> turns it into presses, releases and touches. One instance is reused.
/// </summary>
public sealed class RawInput
{
    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Held keys the system repeated since the last frame (auto-repeat while held).</summary>
    public HashSet<Key> KeysRepeated { get; } = [];

    /// <summary>Characters typed since the last frame.</summary>
    public StringBuilder Typed { get; } = new();

    /// <summary>The window has the keyboard focus; losing it cancels the held touches.</summary>
    public bool Focused { get; set; } = true;

    public bool PointerPresent { get; set; }

    /// <summary>Mouse position, top-left origin, in pixels.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool LeftButton { get; set; }

    public bool RightButton { get; set; }

    public bool MiddleButton { get; set; }

    public float Wheel { get; set; }

    /// <summary>Fingers the device reports as down now (a touch screen); empty on most desktops.</summary>
    public List<TouchPoint> DeviceTouches { get; } = [];

    public RawGamepad Gamepad { get; } = new();

    /// <summary>Clears what is reported per frame (typed text, wheel), keeping held state for the next read.</summary>
    public void ClearFrameEvents()
    {
        Typed.Clear();
        KeysRepeated.Clear();
        Wheel = 0f;
    }
}
