using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Logging;

/// <summary>Shows warnings and errors on stderr; the rest goes to the log file only.</summary>
internal sealed class ConsoleLogSink(TextWriter error) : ILogSink
{
    public bool Wants(LogLevel level) => level >= LogLevel.Warning;

    public void Write(in LogEntry entry) =>
        error.WriteLine($"velomarq: {entry.Level.ToString().ToLowerInvariant()}: {entry.Message}");
}
