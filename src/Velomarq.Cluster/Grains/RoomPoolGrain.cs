using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Orleans.Concurrency;
using Orleans.GrainDirectory;
using Velomarq.Cluster.Hosting;
using Velomarq.Cluster.Placement;
using Velomarq.Cluster.Pool;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Grains;

/// <summary>
/// Holds one game version's <see cref="RoomPool"/>. Orleans runs one turn of a grain at a time, and each join's
/// choice of room is made within one turn, which is what makes join-or-create a single decision across the
/// nodes; the grain is reentrant so that many joins wait for their rooms' grains at once. Once a second it forgets old answers and the rooms of nodes the cluster's membership has declared dead.
/// </summary>
/// <remarks>The pool lives in memory: if its node dies it starts over elsewhere, and the live nodes, which ask it
/// every second which activation it is, tell the new one about their rooms.</remarks>
[KeepAlive]
[Reentrant]
[GrainDirectory(GrainDirectoryName = ClusterGrainDirectory.Name)]
internal sealed class RoomPoolGrain(IClusterMembershipService membership, HostedRooms hosted, ILogger<RoomPoolGrain> logger)
    : Grain, IRoomPoolGrain
{
    private readonly RoomPool _pool = new(2 * RoomGrain.HoldMs);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        hosted.PoolActivated();
        this.RegisterGrainTimer(Sweep, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) { Interleave = false });
        return Task.CompletedTask;
    }

    public override Task OnDeactivateAsync(DeactivationReason reason, CancellationToken cancellationToken)
    {
        hosted.PoolDeactivated();
        return Task.CompletedTask;
    }

    public Task<PoolTicket?> Reserve(PoolRequest request) => _pool.ReserveAsync(request, Ask, () => NowMs);

    public Task<Guid> Sync(RoomNode node)
    {
        _pool.NodeSeen(node);
        return Task.FromResult(_pool.Epoch);
    }

    public Task Register(RoomListing[] rooms)
    {
        foreach (var room in rooms)
            _pool.Apply(room);
        return Task.CompletedTask;
    }

    public Task Changed(RoomListing room)
    {
        _pool.Apply(room);
        return Task.CompletedTask;
    }

    public Task ForgetNode(SiloAddress silo)
    {
        int rooms = _pool.ForgetNode(silo);
        logger.LogInformation("Pool {Version}: node {Node} left, {Rooms} rooms forgotten", this.GetPrimaryKeyString(), silo, rooms);
        return Task.CompletedTask;
    }

    public Task<PoolCounts> Counts() =>
        Task.FromResult(new PoolCounts(_pool.RoomCount, _pool.RoomsOpened, _pool.Rooms.Sum(r => r.Taken)));

    private static long NowMs => Stopwatch.GetTimestamp() * 1000 / Stopwatch.Frequency;

    private async Task<SeatAnswer?> Ask(PoolChoice choice, SeatAsk seat)
    {
        var room = GrainFactory.GetGrain<IRoomGrain>(RoomKey.Of(this.GetPrimaryKeyString(), choice.RoomName));
        // A new room's grain is activated on the node chosen to host the room.
        if (choice.Create)
            RequestContext.Set(HostingNodePlacement.ContextKey, choice.Host!.Silo.ToParsableString());
        try
        {
            return await room.Take(seat);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // Its node is dying or too slow: the room is passed over for this join.
            logger.LogWarning("Pool {Version}: room {Room} did not answer: {Error}", this.GetPrimaryKeyString(), choice.RoomName, e.Message);
            return null;
        }
        finally
        {
            RequestContext.Remove(HostingNodePlacement.ContextKey);
        }
    }

    private Task Sweep()
    {
        _pool.ForgetAnswers(NowMs);
        var snapshot = membership.CurrentSnapshot;
        foreach (var silo in _pool.Nodes.Select(n => n.Silo).ToList())
        {
            if (snapshot.GetSiloStatus(silo) != SiloStatus.Dead)
                continue;
            int rooms = _pool.ForgetNode(silo);
            logger.LogWarning("Pool {Version}: node {Node} is dead, {Rooms} rooms forgotten", this.GetPrimaryKeyString(), silo, rooms);
        }
        return Task.CompletedTask;
    }
}
