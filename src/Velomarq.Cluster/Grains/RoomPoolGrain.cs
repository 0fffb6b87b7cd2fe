using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Velomarq.Cluster.Pool;

namespace Velomarq.Cluster.Grains;

/// <summary>
/// Holds one game version's <see cref="RoomPool"/>. Orleans runs one call of a grain at a time, which is what
/// makes join-or-create a single decision across the nodes. Once a second it lets unclaimed held seats go and
/// forgets the rooms of nodes the cluster's membership has declared dead.
/// </summary>
/// <remarks>The pool lives in memory: if its own node dies it starts empty elsewhere, and the rooms still alive
/// on the other nodes take no new joiners from it (they go on; new rooms open beside them).</remarks>
internal sealed class RoomPoolGrain(IClusterMembershipService membership, ILogger<RoomPoolGrain> logger) : Grain, IRoomPoolGrain
{
    /// <summary>How long a seat waits for a client sent to another node.</summary>
    public const long HoldMs = 10_000;

    private readonly RoomPool _pool = new(HoldMs);

    public override Task OnActivateAsync(CancellationToken cancellationToken)
    {
        this.RegisterGrainTimer(Sweep, new GrainTimerCreationOptions(TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1)) { Interleave = false });
        return Task.CompletedTask;
    }

    public Task<PoolTicket?> Reserve(PoolRequest request) => Task.FromResult(_pool.Reserve(request, NowMs));

    public Task Release(string roomName)
    {
        _pool.Release(roomName);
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

    private Task Sweep()
    {
        _pool.ExpireHolds(NowMs);
        var snapshot = membership.CurrentSnapshot;
        foreach (var silo in _pool.Rooms.Select(r => r.Silo).Distinct().ToList())
        {
            if (snapshot.GetSiloStatus(silo) != SiloStatus.Dead)
                continue;
            int rooms = _pool.ForgetNode(silo);
            logger.LogWarning("Pool {Version}: node {Node} is dead, {Rooms} rooms forgotten", this.GetPrimaryKeyString(), silo, rooms);
        }
        return Task.CompletedTask;
    }
}
