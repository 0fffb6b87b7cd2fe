namespace Velomarq.Cluster.Pool;

/// <summary>
/// A joiner's ask, as the node it reached passes it to its game version's pool: what kind of seat, and which
/// node asks (its silo, for membership, and the UDP address its clients connect to).
/// </summary>
[GenerateSerializer]
public sealed record PoolRequest(
    [property: Id(0)] PoolRequestKind Kind,
    [property: Id(1)] string RoomName,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] SiloAddress Silo,
    [property: Id(4)] string Host,
    [property: Id(5)] int Port);
