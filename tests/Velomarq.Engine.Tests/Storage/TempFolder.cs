namespace Velomarq.Engine.Tests.Storage;

/// <summary>A fresh folder for one test, deleted with everything in it when the test ends.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(FullPath);

    public string FullPath { get; } = Path.Combine(Path.GetTempPath(), "velomarq-tests", Guid.NewGuid().ToString("N"));

    public string File(params string[] parts) => Path.Combine([FullPath, .. parts]);

    public void Dispose()
    {
        try
        {
            Directory.Delete(FullPath, recursive: true);
        }
        catch (IOException)
        {
            // Best effort: the system's temp cleaning takes what is left.
        }
    }
}
