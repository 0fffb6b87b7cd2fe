namespace Velomarq.Engine.Runtime;

/// <summary>
/// The engine clock: seconds since start, the time of the current frame, and the fixed physics step fed from an
/// accumulator. A frame never advances the clock by more than <see cref="MaxFrameTime"/>, so a stall (a window
/// drag, a debugger break) slows the game down instead of making it jump.
/// </summary>
public sealed class EngineClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float PhysicsStep = 0.02f;

    /// <summary>The longest time one frame may advance the clock.</summary>
    public const float MaxFrameTime = 0.1f;

    // A step is taken when the accumulator is within this much of a whole step, so that frame times such as
    // 1/50 s summed in floating point do not skip a step now and then.
    private const double StepTolerance = 1e-6;

    private double _accumulator;

    /// <summary>Seconds of game time since the engine started.</summary>
    public double Now { get; private set; }

    /// <summary><see cref="Now"/> as a float, the way the game's timers keep it.</summary>
    public float Time => (float)Now;

    /// <summary>The bounded length of the current frame in seconds.</summary>
    public float FrameTime { get; private set; }

    /// <summary>The frame time outside physics steps, <see cref="PhysicsStep"/> inside them.</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : FrameTime;

    /// <summary>True while the physics steps of a frame run.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Number of frames begun since start.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Number of physics steps taken since start.</summary>
    public long PhysicsStepCount { get; private set; }

    /// <summary>
    /// The time left in the accumulator after this frame's physics steps, as a part of one step (0 to below 1):
    /// how far the frame lies between the last physics step and the next.
    /// </summary>
    public float StepFraction => (float)Math.Clamp(_accumulator / PhysicsStep, 0.0, 1.0);

    /// <summary>The time <paramref name="rawFrameTime"/> advances the clock: never negative, never above the bound.</summary>
    public static float Bound(float rawFrameTime) =>
        float.IsNaN(rawFrameTime) ? 0f : Math.Clamp(rawFrameTime, 0f, MaxFrameTime);

    /// <summary>Starts a frame and returns how many physics steps it takes.</summary>
    internal int BeginFrame(float rawFrameTime)
    {
        FrameTime = Bound(rawFrameTime);
        Now += FrameTime;
        FrameCount++;
        _accumulator += FrameTime;
        var steps = (int)Math.Floor((_accumulator + StepTolerance) / PhysicsStep);
        _accumulator = Math.Max(0, _accumulator - steps * (double)PhysicsStep);
        PhysicsStepCount += steps;
        return steps;
    }
}
