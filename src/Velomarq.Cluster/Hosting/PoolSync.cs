using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Velomarq.Cluster.Grains;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Hosting;

/// <summary>
/// Once a second asks the pool of every game version this node serves which activation it is. A pool that
/// started over (its node died, and it was activated anew elsewhere) knows no rooms: the node then tells it
/// about the rooms it hosts, so their free seats keep filling. The same call keeps the node known to the pool
/// as a place for new rooms.
/// </summary>
internal sealed class PoolSync(IGrainFactory grains, ClusterRoomDirectory directory, HostedRooms hosted, ILogger<PoolSync> logger)
    : BackgroundService
{
    private readonly Dictionary<string, Guid> _seen = new(StringComparer.Ordinal);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        RoomNode node;
        try
        {
            node = await directory.Node.WaitAsync(stoppingToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        do
        {
            foreach (string version in directory.GameVersions.Union(hosted.GameVersions).ToList())
            {
                try
                {
                    await SyncAsync(version, node);
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    logger.LogWarning("Could not reach the pool of {Version}: {Error}", version, e.Message);
                }
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken).ConfigureAwait(false));
    }

    private async Task SyncAsync(string version, RoomNode node)
    {
        var pool = grains.GetGrain<IRoomPoolGrain>(version);
        var epoch = await pool.Sync(node);
        bool restarted = _seen.TryGetValue(version, out var known);
        if (restarted && known == epoch)
            return;
        var rooms = await Task.WhenAll(hosted.KeysOf(version).Select(key => grains.GetGrain<IRoomGrain>(key).Listing()));
        var open = rooms.Where(r => r.Open).ToArray();
        if (open.Length > 0)
        {
            await pool.Register(open);
            logger.LogInformation("Pool {Version} is new: told it of {Rooms} rooms here", version, open.Length);
        }
        if (restarted)
            hosted.PoolRestartSeen();
        _seen[version] = epoch;
    }
}
