namespace Velomarq.Game.Services.Leaderboard;

/// <summary>Credentials kept for this run only: a game with nowhere to write them, and tests.</summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    public LeaderboardCredentials? Credentials { get; private set; }

    public LeaderboardCredentials? Load() => Credentials;

    public void Save(LeaderboardCredentials credentials) => Credentials = credentials;
}
