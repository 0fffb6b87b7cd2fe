using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;
using Velomarq.Cluster.Grains;
using Velomarq.Cluster.Pool;
using Velomarq.Cluster.Rooms;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;

namespace Velomarq.Cluster.Hosting;

/// <summary>
/// A node's room directory in a cluster: every seat is decided by the game version's pool grain and the room's
/// grain, wherever in the cluster they live. A call that fails (the pool's node just died and membership has not
/// yet noticed) is tried again a few times with the same join id, so a join after a node's death lands on a live
/// one, and a call that timed out after it had taken a seat gets that seat again rather than a second one.
/// </summary>
internal sealed class ClusterRoomDirectory(IGrainFactory grains, ILocalSiloDetails silo, RoomClusterSettings settings,
    ILogger<ClusterRoomDirectory> logger) : ISharedRoomDirectory
{
    private const int Attempts = 4;

    private readonly TaskCompletionSource<RoomNode> _node = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentDictionary<string, byte> _versions = new(StringComparer.Ordinal);

    /// <summary>This node as the pools know it, once the room service listens.</summary>
    public Task<RoomNode> Node => _node.Task;

    /// <summary>The game versions whose joiners this node has seen.</summary>
    public IEnumerable<string> GameVersions => _versions.Keys;

    public void ServerStarted(ServerAddress address)
    {
        string host = settings.PublicHost is { Length: > 0 } name ? name : address.Host;
        _node.TrySetResult(new RoomNode(silo.SiloAddress, host, address.Port));
    }

    public async ValueTask<RoomTicket?> ReserveAsync(RoomRequest request)
    {
        var node = await _node.Task.ConfigureAwait(false);
        _versions.TryAdd(request.GameVersion, 0);
        var ask = new PoolRequest((PoolRequestKind)request.Kind, request.RoomName, request.MaxPlayers, node, JoinId(request));
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                var ticket = await Pool(request.GameVersion).Reserve(ask).ConfigureAwait(false);
                if (ticket == null)
                    return null;
                var host = ticket.Host.Length > 0 ? new ServerAddress(ticket.Host, ticket.Port) : (ServerAddress?)null;
                return new RoomTicket(ticket.RoomName, ticket.MaxPlayers, ticket.Created, host);
            }
            catch (Exception e) when (attempt < Attempts && e is not OperationCanceledException)
            {
                logger.LogWarning("Room pool call {Attempt} failed, trying again: {Error}", attempt, e.Message);
                await Task.Delay(250 * attempt).ConfigureAwait(false);
            }
        }
    }

    public void Entered(RoomRequest seat, string roomName, int actorNumber) =>
        Room(seat.GameVersion, roomName).Enter(JoinId(seat), actorNumber).Ignore();

    // A seat not given back (its node is unreachable) stays counted until the room is gone; joins go elsewhere.
    public void Release(RoomRequest seat, string roomName, bool roomClosed) =>
        Room(seat.GameVersion, roomName).Leave(JoinId(seat)).Ignore();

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

    // The server's join ids are its own; the silo address (which names this run of this node) makes them the cluster's.
    private string JoinId(RoomRequest request) => $"{silo.SiloAddress.ToParsableString()}/{request.JoinId}";

    private IRoomPoolGrain Pool(string gameVersion) => grains.GetGrain<IRoomPoolGrain>(gameVersion);

    private IRoomGrain Room(string gameVersion, string roomName) => grains.GetGrain<IRoomGrain>(RoomKey.Of(gameVersion, roomName));
}
