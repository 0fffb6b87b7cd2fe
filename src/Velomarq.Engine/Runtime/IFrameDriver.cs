namespace Velomarq.Engine.Runtime;

/// <summary>What a host adds to the frame loop: a stop of its own, the length of each frame, and its work around a frame.</summary>
public interface IFrameDriver
{
    /// <summary>Why the host ends the run now (its window was closed), or null.</summary>
    string? StopReason();

    /// <summary>Runs before frame number <paramref name="frame"/> (from 0) and gives its length in seconds.</summary>
    float BeforeFrame(long frame);

    /// <summary>Runs after each frame.</summary>
    void AfterFrame();
}
