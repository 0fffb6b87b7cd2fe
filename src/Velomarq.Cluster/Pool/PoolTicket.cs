namespace Velomarq.Cluster.Pool;

/// <summary>
/// A seat the pool gave. <see cref="Host"/> is empty when the room lives on the asking node; else the client
/// goes to that node's address and joins the room by name, where a held seat waits for it.
/// </summary>
[GenerateSerializer]
public sealed record PoolTicket(
    [property: Id(0)] string RoomName,
    [property: Id(1)] int MaxPlayers,
    [property: Id(2)] bool Created,
    [property: Id(3)] string Host,
    [property: Id(4)] int Port);
