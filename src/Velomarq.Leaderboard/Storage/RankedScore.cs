namespace Velomarq.Leaderboard.Storage;

/// <summary>One line of a board: the rank (1 = best, equal totals share it), the player and their total.</summary>
public sealed record RankedScore(long Rank, long PlayerId, string Name, long Score);
