using Velomarq.Net.Server;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Server.RoomService;

/// <summary>
/// Hosts the room server for the life of the program: starts it with the host (a port in use or a bad setting
/// stops the program with the reason), and on shutdown (SIGTERM, Ctrl+C) tells every client before closing.
/// </summary>
/// <remarks>A room directory in the services (a cluster's) decides the seats; else the rooms of this process do.</remarks>
internal sealed class RoomServiceWorker(RoomServiceSettings settings, ILogger<RoomServiceWorker> logger, IServiceProvider services) : IHostedService
{
    private RoomServerLoop? _loop;

    public RoomServerLoop? Loop => _loop;

    public Task StartAsync(CancellationToken cancellationToken)
    {
        var options = settings.ToServerOptions(Log);
        var transport = new LiteNetServerTransport(settings.ToTransportOptions());
        var directory = services.GetService<IRoomDirectory>();
        _loop = new RoomServerLoop(new RoomServer(transport, options, directory));
        _loop.Start();
        (directory as ISharedRoomDirectory)?.ServerStarted(transport.Address);
        // One line on stdout with the real port, for a supervisor or a test that started on port 0.
        Console.WriteLine($"velomarq-server: room service on udp {settings.BindAddress}:{transport.Address.Port}");
        logger.LogInformation("Room service listening on udp {Bind}:{Port}, {TickRate} snapshots a second",
            settings.BindAddress, transport.Address.Port, options.TickRate);
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (_loop != null)
        {
            _loop.Stop("the server is shutting down");
            _loop.Dispose();
            logger.LogInformation("Room service stopped; clients were told");
        }
        if (services.GetService<IRoomDirectory>() is ISharedRoomDirectory shared)
            await shared.ServerStoppedAsync();
    }

    private void Log(ServerLogLevel level, string message)
    {
        var logLevel = level switch
        {
            ServerLogLevel.Debug => LogLevel.Debug,
            ServerLogLevel.Information => LogLevel.Information,
            _ => LogLevel.Warning,
        };
        logger.Log(logLevel, "{Message}", message);
    }
}
