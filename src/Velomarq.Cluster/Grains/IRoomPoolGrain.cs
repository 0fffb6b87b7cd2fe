using Velomarq.Cluster.Pool;

namespace Velomarq.Cluster.Grains;

/// <summary>The matchmaking pool and room directory of one game version (the grain's key) across the cluster.</summary>
public interface IRoomPoolGrain : IGrainWithStringKey
{
    /// <summary>A seat for the joiner, or null when there is none of the kind asked for.</summary>
    Task<PoolTicket?> Reserve(PoolRequest request);

    /// <summary>A seat of the room is free again (its member left, or a reserved seat was never taken).</summary>
    Task Release(string roomName);

    /// <summary>A node is leaving: its rooms are gone.</summary>
    Task ForgetNode(SiloAddress silo);

    /// <summary>Rooms known, and rooms opened since this activation began.</summary>
    Task<PoolCounts> Counts();
}
