namespace Velomarq.Cluster.Grains;

/// <summary>A pool's figures, for health pages and tests.</summary>
[GenerateSerializer]
public sealed record PoolCounts([property: Id(0)] int Rooms, [property: Id(1)] long RoomsOpened, [property: Id(2)] int Seats);
