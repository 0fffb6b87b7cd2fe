using System.Runtime;
using Velomarq.Game.Services;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Gives back the memory a track's build leaves behind. Building a track allocates some 80 MB, most of it
/// garbage (vertex lists, collider inputs) much of it on the large-object heap; the collector keeps those
/// emptied regions committed for the rest of the race. One compacting collection that returns free regions,
/// once the track is built and before its first frame, trims some 12 MB off the window run's working set
/// for a pause that is lost in the load.
/// </summary>
internal sealed class TrackLoadCollector : IDisposable
{
    private readonly Engine.Engine _engine;

    public TrackLoadCollector(Engine.Engine engine)
    {
        _engine = engine;
        engine.Scenes.Loaded += OnLoaded;
    }

    public void Dispose() => _engine.Scenes.Loaded -= OnLoaded;

    private static void OnLoaded(string name)
    {
        if (name.StartsWith(Controller.TrackScenePrefix, StringComparison.Ordinal))
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
    }
}
