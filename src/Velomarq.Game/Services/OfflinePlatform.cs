using Velomarq.Game.Services.Leaderboard;
using Velomarq.Game.Services.Platform;

namespace Velomarq.Game.Services;

/// <summary>
/// The platform for a game started with no outside services (tests, headless runs): sponsor clips play as on
/// the desktop, the leaderboard is a service that is never reachable, and there is no signed-in user.
/// </summary>
public static class OfflinePlatform
{
    public static ServicePlatform Create(Engine.Engine engine, DeploymentSettings? deployment = null) => new(
        new Ads.ClipEventAdProvider(engine),
        new Ads.ClipPlacementAdProvider(engine),
        new LeaderboardGameServices(engine, new UnreachableLeaderboard(), new MemoryCredentialStore(), localUserName: ""),
        new NoLinks(),
        deployment ?? new DeploymentSettings());

    private sealed class UnreachableLeaderboard : ILeaderboardClient
    {
        public Task<LeaderboardCredentials> SignInAsync(string name, LeaderboardCredentials? known, CancellationToken cancellation) => Fail<LeaderboardCredentials>();

        public Task<ReportOutcome> ReportAsync(LeaderboardCredentials player, string board, long score, CancellationToken cancellation) => Fail<ReportOutcome>();

        public Task<LeaderboardPage> LoadAsync(string board, int count, LeaderboardCredentials? player, CancellationToken cancellation) => Fail<LeaderboardPage>();

        private static Task<T> Fail<T>() => Task.FromException<T>(new LeaderboardUnavailableException("No leaderboard service is configured."));
    }

    private sealed class NoLinks : ILinkOpener
    {
        public void Open(string link)
        {
        }
    }
}
