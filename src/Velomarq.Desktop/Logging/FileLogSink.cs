using System.Text;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Logging;

/// <summary>
/// Writes every log line to a file, flushed after each warning or error so a crash keeps them. The previous
/// run's file is kept beside it with ".1" appended.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    private FileLogSink(StreamWriter writer) => _writer = writer;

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
            return new FileLogSink(new StreamWriter(stream, new UTF8Encoding(false)));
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

    public void Dispose() => _writer.Dispose();
}
