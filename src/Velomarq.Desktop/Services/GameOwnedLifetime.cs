using Microsoft.Extensions.Hosting;

namespace Velomarq.Desktop.Services;

/// <summary>
/// The lifetime of the game's own leaderboard host: the game starts and stops it. The web host's usual console
/// lifetime would take Ctrl+C and SIGTERM for itself, so the game would go on running without its service.
/// </summary>
internal sealed class GameOwnedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
