using System.Globalization;

namespace Velomarq.Engine.Input;

/// <summary>
/// Key presses by game time, read as the devices of a run so that a race can be replayed through the player's
/// own controls. The text form has one event a line, "TIME down KEY" or "TIME up KEY": TIME in seconds of game
/// time from the start of the run, KEY a key's name ("Left", "Space", "A", "F3"); blank lines and lines
/// starting with '#' are skipped. A frame applies every event due at its start, in file order; a key that goes
/// down and up within one frame is held for that frame, and its release waits for the next.
/// </summary>
public sealed class InputTimeline : IInputSource
{
    // By exact name only: Enum.TryParse would also take numbers and comma lists.
    private static readonly Dictionary<string, Key> KeysByName = Enum.GetValues<Key>()
        .Where(k => k != Key.None)
        .ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    // Frame times are floats summed into a double clock: an event is due within a microsecond of its time.
    private const double DueTolerance = 1e-6;

    private readonly KeyEvent[] _events;
    private readonly RawInput _raw = new();
    private readonly HashSet<Key> _downThisFrame = [];
    private int _next;

    public InputTimeline(IEnumerable<KeyEvent> events)
    {
        ArgumentNullException.ThrowIfNull(events);

        // A stable sort: events at the same time keep their order.
        _events = [.. events.OrderBy(e => e.Time)];
    }

    public IReadOnlyList<KeyEvent> Events => _events;

    /// <summary>Reads the text form; a line that is not an event throws with its number and the reason.</summary>
    /// <exception cref="InputTimelineException">A line is not "TIME down|up KEY".</exception>
    public static InputTimeline Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var events = new List<KeyEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            events.Add(ParseLine(line, i + 1));
        }

        return new InputTimeline(events);
    }

    public RawInput Read(double now)
    {
        _downThisFrame.Clear();
        for (; _next < _events.Length && _events[_next].Time <= now + DueTolerance; _next++)
        {
            var e = _events[_next];
            if (e.Down)
            {
                _raw.KeysHeld.Add(e.Key);
                _downThisFrame.Add(e.Key);
            }
            else if (_downThisFrame.Contains(e.Key))
            {
                // Pressed and released between two frames: the press must be seen once, so the release (and
                // everything after it) waits for the next frame.
                break;
            }
            else
            {
                _raw.KeysHeld.Remove(e.Key);
            }
        }

        return _raw;
    }

    private static KeyEvent ParseLine(string line, int number)
    {
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3)
        {
            throw new InputTimelineException($"line {number}: expected 'TIME down KEY' or 'TIME up KEY', not '{line}'.");
        }

        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var time) || !double.IsFinite(time) || time < 0)
        {
            throw new InputTimelineException($"line {number}: the time must be a number of seconds, 0 or more, not '{parts[0]}'.");
        }

        var down = parts[1] switch
        {
            "down" => true,
            "up" => false,
            _ => throw new InputTimelineException($"line {number}: expected 'down' or 'up', not '{parts[1]}'."),
        };
        if (!KeysByName.TryGetValue(parts[2], out var key))
        {
            throw new InputTimelineException($"line {number}: unknown key '{parts[2]}'; keys are named like Left, Space, A, Digit1, F3.");
        }

        return new KeyEvent(time, key, down);
    }
}
