namespace Velomarq.Cluster.Rooms;

/// <summary>
/// A seat asked of a room for the join <see cref="JoinId"/> (unique in the cluster), by a client that reached
/// <see cref="Asker"/>. An <see cref="SeatKind.Open"/> ask also gives the room's limit and its hosting node.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record SeatAsk(
    [property: Id(0)] string JoinId,
    [property: Id(1)] RoomNode Asker,
    [property: Id(2)] SeatKind Kind,
    [property: Id(3)] int MaxPlayers = 0,
    [property: Id(4)] RoomNode? Host = null);
