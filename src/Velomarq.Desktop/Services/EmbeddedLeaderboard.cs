using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velomarq.Leaderboard.Api;
using Velomarq.Leaderboard.Hosting;

namespace Velomarq.Desktop.Services;

/// <summary>
/// The game's own leaderboard service, for a machine with none configured: the same service as the dedicated
/// server, in this process on a loopback port of its own, its SQLite file beside the game's settings. It starts
/// in the background; the game's client waits for <see cref="Address"/>. Several games on one machine share the file.
/// </summary>
internal sealed class EmbeddedLeaderboard : IAsyncDisposable
{
    private readonly Task<WebApplication> _app;

    public EmbeddedLeaderboard(string databasePath)
    {
        _app = Task.Run(async () =>
        {
            var builder = WebApplication.CreateSlimBuilder();
            builder.Logging.ClearProviders();
            builder.Services.AddSingleton<IHostLifetime, GameOwnedLifetime>();
            builder.WebHost.UseUrls("http://127.0.0.1:0");
            builder.Configuration.AddInMemoryCollection([new KeyValuePair<string, string?>("Leaderboard:SqlitePath", databasePath)]);
            builder.Services.AddLeaderboard(builder.Configuration, Path.GetDirectoryName(Path.GetFullPath(databasePath))!);
            var app = builder.Build();
            app.MapLeaderboard();
            await app.StartAsync().ConfigureAwait(false);
            return app;
        });
        Address = _app.ContinueWith(started =>
        {
            var addresses = started.Result.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
            return new Uri(addresses!.First() + "/");
        }, TaskScheduler.Default);
    }

    /// <summary>Where the service listens, once it has started.</summary>
    public Task<Uri> Address { get; }

    public async ValueTask DisposeAsync()
    {
        try
        {
            var app = await _app.ConfigureAwait(false);
            await app.StopAsync().ConfigureAwait(false);
            await app.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or AggregateException)
        {
            // A service that never started has nothing to stop.
        }
    }
}
