namespace Velomarq.Engine.Runtime;

/// <summary>A headless run: frames of a fixed length, the scene it starts in, and when it stops.</summary>
public sealed record HeadlessRun
{
    /// <summary>The length of every frame in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;

    /// <summary>The scene loaded as the run begins; none keeps the scene already loaded.</summary>
    public string? StartScene { get; init; }

    public required RunLimits Limits { get; init; }

    /// <summary>A stop of the host's own, checked before every frame: why the run ends now, or null to go on.</summary>
    public Func<string?>? Stop { get; init; }
}
