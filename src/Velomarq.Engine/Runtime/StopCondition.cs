namespace Velomarq.Engine.Runtime;

/// <summary>
/// Watches a run for its <see cref="RunLimits"/>. It listens for scene loads from the moment it is made, so a
/// run whose limit is the scene it starts in stops once that scene has loaded; make it before the first load.
/// </summary>
public sealed class StopCondition : IDisposable
{
    private readonly Engine _engine;
    private readonly RunLimits _limits;
    private readonly double _startTime;
    private bool _sceneSeen;

    public StopCondition(Engine engine, RunLimits limits)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(limits);
        _engine = engine;
        _limits = limits;
        _startTime = engine.Clock.Now;
        engine.Scenes.Loaded += OnLoaded;
    }

    /// <summary>Game seconds since the condition was made.</summary>
    public double Elapsed => _engine.Clock.Now - _startTime;

    /// <summary>Why the run should stop after <paramref name="frames"/> frames ("quit", "frames", "seconds", "scene"), or null to go on.</summary>
    public string? Reason(long frames)
    {
        if (_engine.QuitRequested)
        {
            return "quit";
        }

        if (_limits.Frames is { } maxFrames && frames >= maxFrames)
        {
            return "frames";
        }

        // A frame time does not divide every limit exactly; the tolerance keeps a whole number of frames.
        if (_limits.Seconds is { } maxSeconds && Elapsed >= maxSeconds - 1e-9)
        {
            return "seconds";
        }

        return _sceneSeen ? "scene" : null;
    }

    public void Dispose() => _engine.Scenes.Loaded -= OnLoaded;

    private void OnLoaded(string name) => _sceneSeen |= name == _limits.UntilScene;
}
