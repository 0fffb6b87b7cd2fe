namespace Velomarq.Game.Services.Leaderboard;

/// <summary>What sign-in gave this player: their id on the service, their token and the name the boards show.</summary>
public sealed record LeaderboardCredentials(long PlayerId, string Token, string Name);
