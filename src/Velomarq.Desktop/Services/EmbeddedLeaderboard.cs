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
/// in the background once <see cref="Start"/> is called (after the first frame: building the web host competed
/// with the garage's first frame for the processor); the game's client waits for <see cref="Address"/>. Several
/// games on one machine share the file.
/// </summary>
internal sealed class EmbeddedLeaderboard(string databasePath) : IAsyncDisposable
{
    private readonly TaskCompletionSource<Uri> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Lock _lock = new();
    private Task<WebApplication>? _app;
    private bool _disposed;

    /// <summary>Starts the service in the background; once only, and not after disposal.</summary>
    public void Start()
    {
        lock (_lock)
        {
            if (_app is not null || _disposed)
            {
                return;
            }

            _app = Task.Run(StartAsync);
        }

        _app.ContinueWith(started =>
        {
            if (started.IsFaulted)
            {
                _address.TrySetException(started.Exception.InnerExceptions);
                return;
            }

            var addresses = started.Result.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
            _address.TrySetResult(new Uri(addresses!.First() + "/"));
        }, TaskScheduler.Default);
    }

    /// <summary>
    /// Gives up a start still under way without waiting for it (the run is ending): requests waiting for the
    /// address fail now, and the service is stopped in the background once its start is done.
    /// </summary>
    public void Abandon()
    {
        Task<WebApplication>? app;
        lock (_lock)
        {
            _disposed = true;
            app = _app;
        }

        _address.TrySetException(new InvalidOperationException("The game's leaderboard service was given up before it had started."));
        _ = app?.ContinueWith(static async started =>
        {
            if (started.IsCompletedSuccessfully)
            {
                await started.Result.StopAsync().ConfigureAwait(false);
                await started.Result.DisposeAsync().ConfigureAwait(false);
            }
        }, TaskScheduler.Default).Unwrap();
    }

    /// <summary>Where the service listens, once it has started.</summary>
    public Task<Uri> Address => _address.Task;

    public async ValueTask DisposeAsync()
    {
        Task<WebApplication>? app;
        lock (_lock)
        {
            _disposed = true;
            app = _app;
        }

        // Requests waiting for a service that was never started give up now instead of at their time-out.
        _address.TrySetException(new InvalidOperationException("The game's leaderboard service was not started."));
        if (app is null)
        {
            return;
        }

        try
        {
            var started = await app.ConfigureAwait(false);
            await started.StopAsync().ConfigureAwait(false);
            await started.DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or AggregateException)
        {
            // A service that never started has nothing to stop.
        }
    }

    private async Task<WebApplication> StartAsync()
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
    }
}
