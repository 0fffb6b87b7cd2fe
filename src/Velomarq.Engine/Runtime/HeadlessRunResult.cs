namespace Velomarq.Engine.Runtime;

/// <summary>What a headless run did: its frames, the game time they covered, the wall time they took, why it stopped.</summary>
public sealed record HeadlessRunResult(long Frames, double SimulatedSeconds, double WallSeconds, string StopReason);
