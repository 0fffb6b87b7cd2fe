using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>One room as the pool knows it: its node and free seats, as its grain last told (the grain decides).</summary>
internal sealed class PoolRoom(long order, string name, int maxPlayers, RoomNode host)
{
    public long Order { get; } = order;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public RoomNode Host { get; } = host;
    public int Free { get; set; }
    public long Change { get; set; } = -1;
    public int Taken => MaxPlayers - Free;
}
