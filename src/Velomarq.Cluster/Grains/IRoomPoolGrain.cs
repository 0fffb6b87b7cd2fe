using Orleans.Concurrency;
using Velomarq.Cluster.Pool;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Grains;

/// <summary>
/// The matchmaking pool of one game version (the grain's key) across the cluster: the rooms with free seats and
/// their nodes. Each seat is the room grain's to give; the pool decides which room is asked.
/// </summary>
public interface IRoomPoolGrain : IGrainWithStringKey
{
    /// <summary>A seat for the joiner, or null when there is none of the kind asked for.</summary>
    Task<PoolTicket?> Reserve(PoolRequest request);

    /// <summary>A node is alive and may take new rooms; the answer tells which activation of the pool it reached.</summary>
    Task<Guid> Sync(RoomNode node);

    /// <summary>A node tells a pool that started over about the rooms it hosts.</summary>
    Task Register(RoomListing[] rooms);

    /// <summary>A room's seats changed (a member left, a held seat lapsed, the room closed).</summary>
    [OneWay]
    Task Changed(RoomListing room);

    /// <summary>A node is leaving: its rooms are gone.</summary>
    Task ForgetNode(SiloAddress silo);

    /// <summary>Rooms known, and rooms opened since this activation began.</summary>
    Task<PoolCounts> Counts();
}
