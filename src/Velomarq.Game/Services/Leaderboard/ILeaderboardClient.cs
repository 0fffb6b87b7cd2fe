namespace Velomarq.Game.Services.Leaderboard;

/// <summary>
/// The leaderboard service as the game reaches it. Calls run off the main thread; a service that cannot be
/// reached throws <see cref="LeaderboardUnavailableException"/>.
/// </summary>
public interface ILeaderboardClient
{
    /// <summary>Signs in under <paramref name="name"/>; with <paramref name="known"/> credentials the same player is kept.</summary>
    Task<LeaderboardCredentials> SignInAsync(string name, LeaderboardCredentials? known, CancellationToken cancellation);

    Task<ReportOutcome> ReportAsync(LeaderboardCredentials player, string board, long score, CancellationToken cancellation);

    /// <summary>The best <paramref name="count"/> lines and, for a signed-in player, their own.</summary>
    Task<LeaderboardPage> LoadAsync(string board, int count, LeaderboardCredentials? player, CancellationToken cancellation);
}
