namespace Velomarq.Engine.Runtime;

/// <summary>
/// Keeps every log line in memory. Tests use it to read what the game wrote and to fail on warnings and errors
/// they did not announce with <see cref="Expect"/>.
/// </summary>
public sealed class LogCapture : ILogSink
{
    private readonly List<LogEntry> _entries = [];
    private readonly List<string> _expected = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(in LogEntry entry) => _entries.Add(entry);

    /// <summary>
    /// Announces that a warning or error containing <paramref name="fragment"/> is part of the test. A blank
    /// fragment is refused: it would excuse every line, and the capture would no longer catch anything.
    /// </summary>
    public void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fragment);
        _expected.Add(fragment);
    }

    public bool Contains(string fragment, LogLevel? level = null)
    {
        foreach (var entry in _entries)
        {
            if ((level is null || entry.Level == level) && entry.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public int Count(string fragment)
    {
        var count = 0;
        foreach (var entry in _entries)
        {
            if (entry.Message.Contains(fragment, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Warnings and errors that no <see cref="Expect"/> call announced.</summary>
    public IReadOnlyList<LogEntry> Unexpected()
    {
        var unexpected = new List<LogEntry>();
        foreach (var entry in _entries)
        {
            if (entry.Level >= LogLevel.Warning && !_expected.Exists(f => entry.Message.Contains(f, StringComparison.Ordinal)))
            {
                unexpected.Add(entry);
            }
        }

        return unexpected;
    }

    public void Clear() => _entries.Clear();
}
