namespace Velomarq.Engine.Runtime;

/// <summary>
/// Drives the frame loop with frames of a fixed length as fast as the machine allows and nothing drawn: the
/// same loop a window runs. Tests and the program's headless mode both use it.
/// </summary>
public static class HeadlessRunner
{
    /// <summary>Runs until a limit of <paramref name="run"/> is reached; <paramref name="afterFrame"/> sees every frame's timings.</summary>
    public static RunResult Run(Engine engine, HeadlessRun run, Action<FrameTimings>? afterFrame = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(run);
        if (!run.Limits.Any && run.Stop is null)
        {
            throw new ArgumentException("A headless run needs a limit: frames, seconds or a scene to wait for.", nameof(run));
        }

        return FrameLoop.Run(engine, run.Limits, new FixedFrames(engine, run.FrameTime, run.Stop, afterFrame), run.StartScene);
    }

    private sealed class FixedFrames(Engine engine, float frameTime, Func<string?>? stop, Action<FrameTimings>? afterFrame) : IFrameDriver
    {
        public string? StopReason() => stop?.Invoke();

        public float BeforeFrame(long frame) => frameTime;

        public void AfterFrame() => afterFrame?.Invoke(engine.LastFrame);
    }
}
