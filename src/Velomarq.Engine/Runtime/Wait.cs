namespace Velomarq.Engine.Runtime;

/// <summary>What a timed routine waits for before its next part: a number of seconds, or the next frame.</summary>
public readonly record struct Wait(float Seconds)
{
    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume in the first frame at which the engine clock has advanced by <paramref name="seconds"/>.</summary>
    public static Wait ForSeconds(float seconds) => new(seconds);
}
