using Velomarq.Engine.Storage;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Checks, before a run, that a file the run writes at its end (the report, the screenshot) can be written, so
/// that a bad path is refused at once instead of losing the run's result after it.
/// </summary>
internal static class OutputFile
{
    /// <summary>Why <paramref name="path"/> cannot be written, or null when it can; creates its folder as the write would.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }

        if (Directory.Exists(full) || Path.EndsInDirectorySeparator(path))
        {
            return "it names a folder, not a file";
        }

        // Opening a pipe for writing waits for a reader, which may never come.
        if (FileKinds.Of(full) == FileKind.Pipe)
        {
            return "it names a named pipe, not a file";
        }

        var existed = File.Exists(full);
        try
        {
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Opened for writing without truncating, so a file that is there keeps its contents until the run replaces them.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            if (!existed)
            {
                File.Delete(full);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
