using System.Diagnostics;

namespace Velomarq.Engine.Runtime;

/// <summary>
/// Steps an engine's real loop with frames of a fixed length as fast as the machine allows: the same loop a
/// window runs, with nothing drawn. Tests and the program's headless mode both use it.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Runs until a limit of <paramref name="run"/> is reached; <paramref name="afterFrame"/> sees every frame's timings.</summary>
    public static HeadlessRunResult Run(Engine engine, HeadlessRun run, Action<FrameTimings>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(run);
        if (run.Frames is null && run.Seconds is null && run.UntilScene is null)
        {
            throw new ArgumentException("A headless run needs a limit: frames, seconds or a scene to wait for.", nameof(run));
        }

        var startTime = engine.Clock.Now;
        var sceneSeen = false;
        void OnLoaded(string name) => sceneSeen |= name == run.UntilScene;
        engine.Scenes.Loaded += OnLoaded;
        var watch = Stopwatch.StartNew();
        long frames = 0;
        string reason;
        try
        {
            while (true)
            {
                if (run.Frames is { } maxFrames && frames >= maxFrames)
                {
                    reason = "frames";
                    break;
                }

                if (run.Seconds is { } maxSeconds && engine.Clock.Now - startTime >= maxSeconds - 1e-9)
                {
                    reason = "seconds";
                    break;
                }

                if (sceneSeen)
                {
                    reason = "scene";
                    break;
                }

                engine.RunFrame(run.FrameTime);
                frames++;
                afterFrame?.Invoke(engine.LastFrame);
            }
        }
        finally
        {
            engine.Scenes.Loaded -= OnLoaded;
        }

        return new HeadlessRunResult(frames, engine.Clock.Now - startTime, watch.Elapsed.TotalSeconds, reason);
    }
}
