using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>
/// A joiner's ask, as the node it reached passes it to its game version's pool: what kind of seat, which node
/// asks, and the join's id (unique in the cluster), which makes an ask tried again get the seat it got before.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record PoolRequest(
    [property: Id(0)] PoolRequestKind Kind,
    [property: Id(1)] string RoomName,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] RoomNode Node,
    [property: Id(4)] string JoinId);
