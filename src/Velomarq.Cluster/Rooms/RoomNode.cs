namespace Velomarq.Cluster.Rooms;

/// <summary>A node as the room directory knows it: its silo, for membership, and the UDP address its clients reach.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomNode([property: Id(0)] SiloAddress Silo, [property: Id(1)] string Host, [property: Id(2)] int Port);
