namespace Velomarq.Engine.Runtime;

/// <summary>Where log lines go: the console, a file, a test's capture.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);

    /// <summary>
    /// Whether lines of <paramref name="level"/> are of any use to this sink; true unless it says otherwise. The
    /// log writes a sink only the lines it wants, and code that builds a costly line asks <see cref="Log.IsEnabled"/> first.
    /// </summary>
    bool Wants(LogLevel level) => true;
}
