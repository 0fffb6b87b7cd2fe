namespace Velomarq.Engine.Storage;

/// <summary>Replaces a file so that a process killed at any moment leaves either the old or the new contents.</summary>
internal static class AtomicFile
{
    /// <summary>The file the new contents are written to before they replace <paramref name="path"/>.</summary>
    public static string TempPath(string path) => path + ".tmp";

    /// <summary>
    /// Writes <paramref name="contents"/> to a temp file beside <paramref name="path"/>, flushes it to the disk,
    /// then renames it over <paramref name="path"/>, creating the folder when it is missing. A temp file left by a
    /// killed writer is overwritten. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the file cannot be written; the old file is then untouched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> contents)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = TempPath(path);
        var created = false;
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(contents);

                // Without this the rename can reach the disk before the data, and a power cut leaves an empty file.
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch when (created)
        {
            // A half-written temp file is useless, and on a full disk it holds space the next attempt needs.
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to overwrite.
        }
    }
}
