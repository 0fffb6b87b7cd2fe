using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Velomarq.Cluster.Grains;
using Velomarq.Cluster.Pool;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;

namespace Velomarq.Cluster.Hosting;

/// <summary>
/// A node's room directory in a cluster: every seat is decided by the game version's pool grain, wherever in
/// the cluster it lives. A call that fails (the grain's node just died and membership has not yet noticed) is
/// tried again a few times, so a join after a node's death lands on a live one.
/// </summary>
internal sealed class ClusterRoomDirectory(IGrainFactory grains, ILocalSiloDetails silo, RoomClusterSettings settings,
    ILogger<ClusterRoomDirectory> logger) : ISharedRoomDirectory
{
    private const int Attempts = 4;

    private readonly TaskCompletionSource<ServerAddress> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentDictionary<string, byte> _versions = new(StringComparer.Ordinal);

    public void ServerStarted(ServerAddress address) =>
        _address.TrySetResult(settings.PublicHost is { Length: > 0 } host ? address with { Host = host } : address);

    public async ValueTask<RoomTicket?> ReserveAsync(RoomRequest request)
    {
        var address = await _address.Task.ConfigureAwait(false);
        _versions.TryAdd(request.GameVersion, 0);
        var ask = new PoolRequest((PoolRequestKind)request.Kind, request.RoomName, request.MaxPlayers, silo.SiloAddress,
            address.Host, address.Port);
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                var ticket = await Pool(request.GameVersion).Reserve(ask).ConfigureAwait(false);
                if (ticket == null)
                    return null;
                var node = ticket.Host.Length > 0 ? new ServerAddress(ticket.Host, ticket.Port) : (ServerAddress?)null;
                return new RoomTicket(ticket.RoomName, ticket.MaxPlayers, ticket.Created, node);
            }
            catch (Exception e) when (attempt < Attempts && e is not OperationCanceledException)
            {
                logger.LogWarning("Room pool call {Attempt} failed, trying again: {Error}", attempt, e.Message);
                await Task.Delay(250 * attempt).ConfigureAwait(false);
            }
        }
    }

    public void Release(string gameVersion, string roomName, bool roomClosed) => _ = ReleaseAsync(gameVersion, roomName);

    public async Task ServerStoppedAsync()
    {
        foreach (string version in _versions.Keys)
        {
            try
            {
                await Pool(version).ForgetNode(silo.SiloAddress).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                logger.LogWarning("Could not tell the pool of {Version} that this node leaves: {Error}", version, e.Message);
            }
        }
    }

    private async Task ReleaseAsync(string gameVersion, string roomName)
    {
        try
        {
            await Pool(gameVersion).Release(roomName).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The seat stays counted until the room is forgotten; joins go to other rooms meanwhile.
            logger.LogWarning("Could not give back a seat of room {Room}: {Error}", roomName, e.Message);
        }
    }

    private IRoomPoolGrain Pool(string gameVersion) => grains.GetGrain<IRoomPoolGrain>(gameVersion);
}
