namespace Velomarq.Engine.Runtime;

/// <summary>What a run of the frame loop did: its frames, the game time they covered, the wall time they took, why it stopped.</summary>
public sealed record RunResult(long Frames, double SimulatedSeconds, double WallSeconds, string StopReason);
