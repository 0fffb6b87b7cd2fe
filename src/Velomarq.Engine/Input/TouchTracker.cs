using System.Numerics;

namespace Velomarq.Engine.Input;

/// <summary>
/// Gives phases to fingers reported frame by frame as "down now": Began on the first frame, Moved or
/// Stationary while held, Ended once on the frame after the last report, or Canceled once when the system
/// takes them away (<see cref="Cancel"/>). Fingers are listed in the order they were reported; ended ones
/// follow at their last place.
/// </summary>
public sealed class TouchTracker
{
    private readonly Dictionary<int, Vector2> _previous = [];
    private readonly Dictionary<int, Vector2> _current = [];
    private readonly List<Touch> _touches = [];

    /// <summary>The touches of the frame last passed to <see cref="Update"/>.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    /// <summary>Takes the fingers down this frame and works out every finger's phase against the last frame.</summary>
    public void Update(IReadOnlyList<TouchPoint> down, int screenHeight)
    {
        _touches.Clear();
        _current.Clear();
        foreach (var point in down)
        {
            if (!_current.TryAdd(point.FingerId, point.ScreenPosition))
            {
                continue;
            }

            TouchPhase phase;
            var delta = Vector2.Zero;
            if (_previous.TryGetValue(point.FingerId, out var before))
            {
                delta = point.ScreenPosition - before;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            else
            {
                phase = TouchPhase.Began;
            }

            _touches.Add(Make(point.FingerId, point.ScreenPosition, delta, phase, screenHeight));
        }

        foreach (var (id, position) in _previous)
        {
            if (!_current.ContainsKey(id))
            {
                _touches.Add(Make(id, position, Vector2.Zero, TouchPhase.Ended, screenHeight));
            }
        }

        _previous.Clear();
        foreach (var (id, position) in _current)
        {
            _previous[id] = position;
        }
    }

    /// <summary>
    /// Ends every held finger as Canceled for this frame (the window lost the focus, so whatever was held
    /// was not let go on purpose); later frames start with no fingers.
    /// </summary>
    public void Cancel(int screenHeight)
    {
        _touches.Clear();
        foreach (var (id, position) in _previous)
        {
            _touches.Add(Make(id, position, Vector2.Zero, TouchPhase.Canceled, screenHeight));
        }

        _previous.Clear();
    }

    /// <summary>Forgets every finger without reporting them as ended (a scene change).</summary>
    public void Reset()
    {
        _previous.Clear();
        _touches.Clear();
    }

    private static Touch Make(int id, Vector2 screen, Vector2 screenDelta, TouchPhase phase, int screenHeight) =>
        new(id, new Vector2(screen.X, screenHeight - screen.Y), screen, new Vector2(screenDelta.X, -screenDelta.Y), phase);
}
