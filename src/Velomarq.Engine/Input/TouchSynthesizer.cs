using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// Turns everything that can stand for a finger into the touches the game reads: the device's own touches,
/// the held left mouse button, and keyboard or gamepad driving presses as fingers held inside the matching
/// touch zone. Each source has a stable finger id and proper phases.
/// </summary>
public sealed class TouchSynthesizer
{
    /// <summary>Finger id of the held left mouse button.</summary>
    public const int MouseFingerId = 1000;

    public const int SteerLeftFingerId = 1001;

    public const int SteerRightFingerId = 1002;

    public const int BrakeFingerId = 1003;

    private readonly TouchTracker _tracker = new();
    private readonly List<TouchPoint> _down = [];

    public TouchSynthesizer(TouchZones? zones = null) => Zones = zones ?? new TouchZones();

    public TouchZones Zones { get; set; }

    /// <summary>The touches of the last <see cref="Update"/>: device fingers, the mouse, then left, right, brake.</summary>
    public IReadOnlyList<Touch> Touches => _tracker.Touches;

    /// <summary>
    /// Works out this frame's touches. The mouse counts only while the device reports no fingers of its own
    /// (systems that have both mirror the first finger as the mouse).
    /// </summary>
    public void Update(IReadOnlyList<TouchPoint> deviceTouches, bool mouseHeld, Vector2 mouseScreenPosition, DrivingIntent intent, int screenWidth, int screenHeight)
    {
        _down.Clear();
        _down.AddRange(deviceTouches);
        if (mouseHeld && deviceTouches.Count == 0)
        {
            _down.Add(new TouchPoint(MouseFingerId, mouseScreenPosition));
        }

        if (intent.SteerLeft)
        {
            _down.Add(new TouchPoint(SteerLeftFingerId, TouchZones.ToScreen(Zones.LeftFinger, screenWidth, screenHeight)));
        }

        if (intent.SteerRight)
        {
            _down.Add(new TouchPoint(SteerRightFingerId, TouchZones.ToScreen(Zones.RightFinger, screenWidth, screenHeight)));
        }

        if (intent.Brake)
        {
            _down.Add(new TouchPoint(BrakeFingerId, TouchZones.ToScreen(Zones.BrakeFinger, screenWidth, screenHeight)));
        }

        _tracker.Update(_down, screenHeight);
    }

    /// <summary>Reports every held finger as Canceled this frame; see <see cref="TouchTracker.Cancel"/>.</summary>
    public void Cancel(int screenHeight) => _tracker.Cancel(screenHeight);

    public void Reset() => _tracker.Reset();
}
