/*
 * Each test puts something unusual at the settings path, opens a store there, and checks both what
 * the store still offers in memory and what is left on disk. Expected warnings are announced to
 * the shared log capture before the store opens, and Dispose fails the test if any other
 * unexpected line was logged. Several tests depend on Unix features such as file modes and mkfifo.
 */
using System.Diagnostics;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;

namespace Velomarq.Engine.Tests.Storage;

/// <summary>Settings paths that are not a plain writable file: links, read-only files, folders and pipes.</summary>
public sealed class SettingsFileKindTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so folder and log start out empty.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose()
    {
        // The using block disposes the folder even when the assertion inside throws.
        using (_folder)
        {
            Assert.Empty(_log.Unexpected());
        }
    }

    [Fact]
    public void SymbolicLink_IsWrittenThroughToTheFileItNames()
    {
        var target = _folder.File("elsewhere/real.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        Seed(target, 5);
        File.CreateSymbolicLink(SettingsPath, target);

        var store = Open();
        Assert.Equal(5, store.GetInt("cred", 0));
        store.SetInt("cred", 7);
        store.Flush();

        // Replacing the path itself by a rename would turn the link into a plain file; the link
        // must survive and its target change.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(7, SettingsStore.Open(target, CapturedLog.Into(_log)).GetInt("cred", 0));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ReadOnlyFile_IsReadAndKeptAsItIsWithOneWarning()
    {
        Seed(SettingsPath, 5);
        var before = File.ReadAllBytes(SettingsPath);
        File.SetUnixFileMode(SettingsPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        _log.Expect("is read-only");

        var store = Open();
        store.SetInt("cred", 7);
        store.Flush();
        // A second change and write attempt, to show that the warning is not repeated.
        store.SetInt("cred", 8);
        store.WritePending();

        Assert.Equal(8, store.GetInt("cred", 0));
        Assert.Equal(before, File.ReadAllBytes(SettingsPath));
        Assert.True(File.GetAttributes(SettingsPath).HasFlag(FileAttributes.ReadOnly));
        var warning = Assert.Single(_log.Entries);
        Assert.Contains("stays in memory", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void FolderInPlaceOfTheFile_IsNamedAsAFolderAndLeftAlone()
    {
        Directory.CreateDirectory(SettingsPath);
        File.WriteAllText(Path.Combine(SettingsPath, "inside.txt"), "mine");
        _log.Expect("is a folder");

        var store = Open();
        store.SetInt("cred", 7);
        store.Flush();

        Assert.Equal(7, store.GetInt("cred", 0));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(SettingsPath, "inside.txt")));
        // GetFiles does not list directories, so an empty result means no temp file or set-aside
        // copy was left beside the folder.
        Assert.Empty(Directory.GetFiles(_folder.FullPath));
        var warning = Assert.Single(_log.Entries);
        // Typical wording of the framework's own exceptions, which would mislead here: the cause
        // is a folder, not missing rights or a missing file.
        Assert.DoesNotContain("denied", warning.Message, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Could not find", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task NamedPipe_IsNotOpenedAndTheStoreStartsAtOnce()
    {
        using (var mkfifo = Process.Start("mkfifo", SettingsPath))
        {
            Assert.True(mkfifo.WaitForExit(10_000), "mkfifo did not end.");
        }

        _log.Expect("is a named pipe");

        // Opening a pipe for reading blocks until a writer appears, so the store is opened on
        // another thread and a hang fails after 10 seconds.
        var opening = Task.Run(Open);
        var first = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == opening, "Opening a store on a named pipe did not return.");
        var store = await opening;
        store.SetInt("cred", 7);
        store.Flush();

        Assert.Single(_log.Entries);
        // The one entry is the pipe itself; the flush added no file.
        Assert.Single(Directory.GetFileSystemEntries(_folder.FullPath));
    }

    [Fact]
    public void FileThatIsNotJson_IsReportedInPlainWords()
    {
        // The colon after "cred" is missing, which makes the syntax invalid on the first line.
        File.WriteAllText(SettingsPath, "{\"version\":1,\"values\":{\"cred\" 5}}");
        _log.Expect("could not be read");

        Open();

        var warning = Assert.Single(_log.Entries).Message;
        Assert.Contains("not valid JSON", warning, StringComparison.Ordinal);
        Assert.Contains("line 1", warning, StringComparison.Ordinal);
        // JsonException messages carry these field names with a zero-based line; the warning must
        // give a one-based line in plain words.
        Assert.DoesNotContain("LineNumber", warning, StringComparison.Ordinal);
        Assert.DoesNotContain("BytePositionInLine", warning, StringComparison.Ordinal);
    }

    private static void Seed(string path, int cred)
    {
        // This log has no sink, so seeding adds nothing to the entries that the tests count.
        var store = SettingsStore.Open(path, new Log(() => 0));
        store.SetInt("cred", cred);
        store.Flush();
    }

    private SettingsStore Open() => SettingsStore.Open(SettingsPath, CapturedLog.Into(_log));
}
