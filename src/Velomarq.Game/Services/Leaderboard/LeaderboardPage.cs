namespace Velomarq.Game.Services.Leaderboard;

/// <summary>What the leaderboard screen shows: the best lines, best first, and the player's own line if they have one.</summary>
public sealed record LeaderboardPage(IReadOnlyList<LeaderboardLine> Top, LeaderboardLine? Own);
