namespace Velomarq.Game.Services.Leaderboard;

/// <summary>Keeps the player's leaderboard credentials between runs of the game.</summary>
public interface ICredentialStore
{
    LeaderboardCredentials? Load();

    void Save(LeaderboardCredentials credentials);
}
