namespace Velomarq.Game.Services.Leaderboard;

/// <summary>One line of a board: rank (equal totals share one), player id, name and total.</summary>
public sealed record LeaderboardLine(long Rank, long PlayerId, string Name, long Score);
