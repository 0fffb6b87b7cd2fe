using Velomarq.Cluster.Hosting;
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
    private LiteNetServerTransport? _transport;
    private Timer? _sampler;
    private (long In, long Out) _lastDatagrams;

    public RoomServerLoop? Loop => _loop;

    /// <summary>The cluster node's name, or the machine's when the server is a node of its own.</summary>
    public string NodeName { get; } = services.GetService<RoomClusterSettings>()?.Name ?? Environment.MachineName;

    /// <summary>Datagrams a second in and out over the last second.</summary>
    public (long In, long Out) DatagramsPerSecond { get; private set; }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        var options = settings.ToServerOptions(Log);
        var transport = new LiteNetServerTransport(settings.ToTransportOptions());
        var directory = services.GetService<IRoomDirectory>();
        _loop = new RoomServerLoop(new RoomServer(transport, options, directory));
        _loop.Start();
        _transport = transport;
        _sampler = new Timer(_ => SampleDatagrams(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
        (directory as ISharedRoomDirectory)?.ServerStarted(transport.Address);
        // One line on stdout with the real port, for a supervisor or a test that started on port 0.
        Console.WriteLine($"velomarq-server: room service on udp {settings.BindAddress}:{transport.Address.Port}");
        logger.LogInformation("Room service listening on udp {Bind}:{Port}, {TickRate} snapshots a second",
            settings.BindAddress, transport.Address.Port, options.TickRate);
        return Task.CompletedTask;
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (_sampler != null)
            await _sampler.DisposeAsync();
        if (_loop != null)
        {
            _loop.Stop("the server is shutting down");
            _loop.Dispose();
            logger.LogInformation("Room service stopped; clients were told");
        }
        if (services.GetService<IRoomDirectory>() is ISharedRoomDirectory shared)
            await shared.ServerStoppedAsync();
    }

    private void SampleDatagrams()
    {
        if (_transport is not { } transport)
            return;
        var statistics = transport.Statistics;
        (long In, long Out) now = (statistics.PacketsReceived, statistics.PacketsSent);
        DatagramsPerSecond = (now.In - _lastDatagrams.In, now.Out - _lastDatagrams.Out);
        _lastDatagrams = now;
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
