using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Logging;

/// <summary>
/// Holds what a sink would show until the launch knows it will run: a start refused for a bad command line
/// shows only why, not the warnings of the settings it opened on the way (the log file still has them).
/// </summary>
internal sealed class DeferredLogSink(ILogSink target) : ILogSink
{
    private readonly List<LogEntry> _held = [];
    private bool _released;

    public bool Wants(LogLevel level) => target.Wants(level);

    public void Write(in LogEntry entry)
    {
        if (_released)
        {
            target.Write(entry);
        }
        else
        {
            _held.Add(entry);
        }
    }

    /// <summary>Shows what was held, and from now on passes every entry straight through.</summary>
    public void Release()
    {
        _released = true;
        foreach (var entry in _held)
        {
            target.Write(entry);
        }

        _held.Clear();
    }
}
