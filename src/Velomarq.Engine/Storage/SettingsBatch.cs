namespace Velomarq.Engine.Storage;

/// <summary>
/// Writes that belong together, such as a price taken and the car it bought: while a batch is open the store
/// writes no file, and when the last open batch ends it writes once if anything changed. Dispose it once.
/// </summary>
public sealed class SettingsBatch : IDisposable
{
    private SettingsStore? _store;

    internal SettingsBatch(SettingsStore store) => _store = store;

    public void Dispose()
    {
        _store?.EndBatch();
        _store = null;
    }
}
