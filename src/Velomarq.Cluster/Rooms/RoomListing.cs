namespace Velomarq.Cluster.Rooms;

/// <summary>
/// A room as its grain tells the pool: where it is, its free seats, and its master. <see cref="Change"/> counts
/// the room's changes, so the pool can drop news older than what it has; a room that is not
/// <see cref="Open"/> (never opened, or its last seat left) is gone.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RoomListing(
    [property: Id(0)] string Name,
    [property: Id(1)] bool Open,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] int Free,
    [property: Id(4)] RoomNode? Host,
    [property: Id(5)] long Change,
    [property: Id(6)] int MasterActor);
