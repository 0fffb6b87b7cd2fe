namespace Velomarq.Engine.Runtime;

/// <summary>Where the last frame's time went, in seconds of wall time; read by the performance overlay and reports.</summary>
public readonly record struct FrameTimings(
    int PhysicsSteps,
    double PhysicsComponentSeconds,
    double PhysicsWorldSeconds,
    double LogicSeconds,
    double DrawSeconds,
    double TotalSeconds)
{
    public double PhysicsSeconds => PhysicsComponentSeconds + PhysicsWorldSeconds;
}
