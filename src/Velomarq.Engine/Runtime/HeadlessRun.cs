namespace Velomarq.Engine.Runtime;

/// <summary>When a headless run stops: after a number of frames, of simulated seconds, or when a scene has loaded. The first limit reached ends it.</summary>
public sealed record HeadlessRun
{
    /// <summary>The length of every frame in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>Stop once a scene of this name has been loaded after the run began.</summary>
    public string? UntilScene { get; init; }
}
