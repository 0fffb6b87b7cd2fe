namespace Velomarq.Desktop.Launch;

/// <summary>How a run ended: the exit code, game and wall seconds, and why it stopped.</summary>
internal readonly record struct RunOutcome(int ExitCode, double SimulatedSeconds, double WallSeconds, string StopReason);
