using Velomarq.Engine.Runtime;
using Velomarq.Engine.Storage;

namespace Velomarq.Engine.Tests.Storage;

/// <summary>Writes grouped in a batch reach the file together, in one write when the outermost batch ends.</summary>
public sealed class SettingsBatchTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    private string SettingsPath => _folder.File("settings.json");

    public void Dispose()
    {
        using (_folder)
        {
            Assert.Empty(_log.Unexpected());
        }
    }

    [Fact]
    public void WritesInABatch_ReachTheFileOnlyTogetherAtItsEnd()
    {
        var store = Open();
        store.SetInt("cred", 1000);
        store.Flush();

        using (store.Batch())
        {
            store.SetInt("cred", 100);

            // Neither the frame's end nor an explicit flush in between may store the price without the purchase.
            store.WritePending();
            store.Flush();
            using (store.Batch())
            {
                store.SetInt("car_3", 1);
            }

            Assert.Equal(1000, Open().GetInt("cred", 0));
            Assert.Equal(0, Open().GetInt("car_3", 0));
        }

        var after = Open();
        Assert.Equal(100, after.GetInt("cred", 0));
        Assert.Equal(1, after.GetInt("car_3", 0));
    }

    [Fact]
    public void BatchWithoutChanges_WritesNothingAndDisposingTwiceIsHarmless()
    {
        var store = Open();
        var batch = store.Batch();
        batch.Dispose();
        batch.Dispose();
        Assert.False(File.Exists(SettingsPath));

        // The second dispose did not close a batch that was opened later.
        using (store.Batch())
        {
            store.SetInt("k", 1);
            store.Flush();
            Assert.False(File.Exists(SettingsPath));
        }

        Assert.Equal(1, Open().GetInt("k", 0));
    }

    private SettingsStore Open() => SettingsStore.Open(SettingsPath, CapturedLog.Into(_log));
}
