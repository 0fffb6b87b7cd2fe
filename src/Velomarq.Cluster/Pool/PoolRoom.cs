using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>
/// One room as the pool knows it: its node and free seats, as its grain last told (the grain decides), less the
/// asks on their way to it. A room the pool has just decided to open is known at once, so joiners after it go
/// there, but their asks wait for <see cref="Opening"/>: the grain must open the room before it seats them.
/// </summary>
internal sealed class PoolRoom(long order, string name, int maxPlayers, RoomNode host)
{
    public long Order { get; } = order;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public RoomNode Host { get; } = host;
    public int Free { get; set; }
    public long Change { get; set; } = -1;

    /// <summary>Asks sent to the room's grain and not yet answered.</summary>
    public int Pending { get; set; }

    /// <summary>Set while the room's opening ask is on its way.</summary>
    public TaskCompletionSource? Opening { get; set; }

    public int Available => Free - Pending;
    public int Taken => MaxPlayers - Free;
}
