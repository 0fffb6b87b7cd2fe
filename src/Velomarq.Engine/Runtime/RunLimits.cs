namespace Velomarq.Engine.Runtime;

/// <summary>When a run of the frame loop stops: after a number of frames, of game seconds, or once a scene has loaded. The first limit reached ends it.</summary>
public sealed record RunLimits
{
    public long? Frames { get; init; }

    public double? Seconds { get; init; }

    /// <summary>Stop once a scene of this name has loaded after the run began, the scene it starts in included.</summary>
    public string? UntilScene { get; init; }

    public bool Any => Frames is not null || Seconds is not null || UntilScene is not null;
}
