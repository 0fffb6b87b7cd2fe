namespace Velomarq.Cluster.Pool;

/// <summary>
/// One room as the pool knows it: the node that hosts it, its members, and the seats held for clients sent
/// there from another node (each held until the client arrives or its time runs out).
/// </summary>
internal sealed class PoolRoom(long order, string name, int maxPlayers, SiloAddress silo, string host, int port)
{
    public long Order { get; } = order;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public SiloAddress Silo { get; } = silo;
    public string Host { get; } = host;
    public int Port { get; } = port;

    /// <summary>Seats taken on the hosting node: members, and joins it has been told of but not yet seated.</summary>
    public int Seats { get; set; }

    /// <summary>When each held seat lapses, oldest first (milliseconds of the pool's clock).</summary>
    public Queue<long> Holds { get; } = new();

    public int Taken => Seats + Holds.Count;

    public bool IsOpen => Taken < MaxPlayers;

    public bool IsEmpty => Taken == 0;
}
