namespace Velomarq.Leaderboard.Storage;

/// <summary>A signed-in player as stored: their id and display name.</summary>
public sealed record PlayerRecord(long Id, string Name);
