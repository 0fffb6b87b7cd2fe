namespace Velomarq.Cluster.Rooms;

/// <summary>Whether the seat was given (and whether it opened the room), with the room as it is after the ask.</summary>
[GenerateSerializer, Immutable]
public sealed record SeatAnswer([property: Id(0)] bool Seated, [property: Id(1)] bool Created, [property: Id(2)] RoomListing Room);
