using System.Text;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Logging;

/// <summary>
/// Writes the log to a file, flushed after each warning or error so a crash keeps them. The previous run's file
/// is kept beside it with ".1" appended. Debug lines (wheel grip every physics step, touch readings every
/// frame: some 18 MB a race) are left out unless VELOMARQ_LOG_DEBUG=1.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const string DebugVariable = "VELOMARQ_LOG_DEBUG";

    private readonly StreamWriter _writer;
    private readonly LogLevel _minimum;

    private FileLogSink(StreamWriter writer, LogLevel minimum)
    {
        _writer = writer;
        _minimum = minimum;
    }

    /// <summary>Opens the log file, or gives null and the reason when it cannot be written.</summary>
    public static FileLogSink? TryOpen(string path, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (File.Exists(path))
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            var minimum = Environment.GetEnvironmentVariable(DebugVariable) == "1" ? LogLevel.Debug : LogLevel.Info;
            return new FileLogSink(new StreamWriter(stream, new UTF8Encoding(false)), minimum);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            return null;
        }
    }

    public void Write(in LogEntry entry)
    {
        _writer.WriteLine(entry.ToString());
        if (entry.Level >= LogLevel.Warning)
        {
            _writer.Flush();
        }
    }

    public bool Wants(LogLevel level) => level >= _minimum;

    public void Dispose() => _writer.Dispose();
}
