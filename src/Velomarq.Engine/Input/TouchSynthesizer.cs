using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// Turns everything that can stand for a finger into the touches the game reads: the device's own touches,
/// the held left mouse button, and the fingers the game puts where held keys or buttons press
/// (<see cref="IFingerSource"/>). Each source has a stable finger id and proper phases.
/// </summary>
public sealed class TouchSynthesizer
{
    /// <summary>Finger id of the held left mouse button.</summary>
    public const int MouseFingerId = 1000;

    private readonly TouchTracker _tracker = new();
    private readonly List<TouchPoint> _down = [];

    /// <summary>The touches of the last <see cref="Update"/>: device fingers, the mouse, then the key fingers.</summary>
    public IReadOnlyList<Touch> Touches => _tracker.Touches;

    /// <summary>
    /// Works out this frame's touches. The mouse counts only while the device reports no fingers of its own
    /// (systems that have both mirror the first finger as the mouse).
    /// </summary>
    public void Update(IReadOnlyList<TouchPoint> deviceTouches, bool mouseHeld, Vector2 mouseScreenPosition, IReadOnlyList<TouchPoint> keyFingers, int screenHeight)
    {
        _down.Clear();
        _down.AddRange(deviceTouches);
        if (mouseHeld && deviceTouches.Count == 0)
        {
            _down.Add(new TouchPoint(MouseFingerId, mouseScreenPosition));
        }

        _down.AddRange(keyFingers);
        _tracker.Update(_down, screenHeight);
    }

    /// <summary>Reports every held finger as Canceled this frame; see <see cref="TouchTracker.Cancel"/>.</summary>
    public void Cancel(int screenHeight) => _tracker.Cancel(screenHeight);

    public void Reset() => _tracker.Reset();
}
