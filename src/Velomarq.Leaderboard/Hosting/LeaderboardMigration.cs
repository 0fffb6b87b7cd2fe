using Microsoft.Extensions.Hosting;
using Velomarq.Leaderboard.Storage;

namespace Velomarq.Leaderboard.Hosting;

/// <summary>Brings the store's schema up to date as the host starts; a host whose database cannot be reached fails to start.</summary>
internal sealed class LeaderboardMigration(ILeaderboardStore store) : IHostedService
{
    public Task StartAsync(CancellationToken cancellationToken) => store.MigrateAsync(cancellationToken);

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
