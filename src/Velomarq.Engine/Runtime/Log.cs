namespace Velomarq.Engine.Runtime;

/// <summary>
/// The engine's log. Lines the game writes are part of its behaviour (tests read them), so every line goes to
/// every sink; a sink decides what to show. A line written every frame or step need not be built when no sink
/// wants its level: <see cref="IsEnabled"/> tells.
/// </summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Func<double> _clock;

    public Log(Func<double> clock) => _clock = clock;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    /// <summary>Whether any sink wants lines of <paramref name="level"/>; a test's capture wants them all.</summary>
    public bool IsEnabled(LogLevel level)
    {
        for (var i = 0; i < _sinks.Count; i++)
        {
            if (_sinks[i].Wants(level))
            {
                return true;
            }
        }

        return false;
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, _clock());
        for (var i = 0; i < _sinks.Count; i++)
        {
            if (_sinks[i].Wants(level))
            {
                _sinks[i].Write(entry);
            }
        }
    }
}
