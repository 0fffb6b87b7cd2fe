using System.Net;
using Velomarq.Cluster.Pool;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Tests.Pool;

/// <summary>
/// A pool and the seats of its rooms in memory, wired as the grains are: the pool asks a room's seats, and what a
/// room tells the pool by itself (a member left, a held seat lapsed) waits in <see cref="News"/> until
/// <see cref="Deliver"/>, the way a one-way message arrives later.
/// </summary>
internal sealed class PoolFixture
{
    public const long HoldMs = 10_000;
    public static readonly RoomNode NodeA = Node(1001);
    public static readonly RoomNode NodeB = Node(1002);
    public static readonly RoomNode NodeC = Node(1003);
    private int _joins;

    public RoomPool Pool { get; private set; } = new(2 * HoldMs);

    public Dictionary<string, RoomSeats> Rooms { get; } = [];

    public Queue<RoomListing> News { get; } = new();

    public long Now { get; set; }

    /// <summary>Rooms whose grain does not answer (its node is dying).</summary>
    public HashSet<string> Silent { get; } = [];

    public static RoomNode Node(int port) =>
        new(SiloAddress.New(new IPEndPoint(IPAddress.Loopback, port), 1), "127.0.0.1", port + 5000);

    public PoolRequest Ask(RoomNode node, PoolRequestKind kind = PoolRequestKind.RandomOrCreate, string room = "", int max = 4) =>
        new(kind, room, max, node, $"join-{++_joins}");

    public PoolTicket? Reserve(PoolRequest request) =>
        Pool.ReserveAsync(request, (choice, seat) => Task.FromResult(Take(choice.RoomName, seat)), () => Now).GetAwaiter().GetResult();

    public PoolTicket? Join(RoomNode node, PoolRequestKind kind = PoolRequestKind.RandomOrCreate, string room = "", int max = 4) =>
        Reserve(Ask(node, kind, room, max));

    public void Leave(string room, string joinId)
    {
        Assert.True(Rooms[room].Leave(joinId), $"{joinId} had no seat in {room}");
        News.Enqueue(Rooms[room].Listing);
    }

    public void Expire()
    {
        foreach (var room in Rooms.Values)
        {
            if (room.ExpireHolds(Now))
                News.Enqueue(room.Listing);
        }
    }

    public void Deliver()
    {
        while (News.TryDequeue(out var listing))
            Pool.Apply(listing);
    }

    /// <summary>The pool's node died: a new one knows nothing until it is told the live rooms.</summary>
    public void RestartPool() => Pool = new RoomPool(2 * HoldMs);

    private SeatAnswer? Take(string room, SeatAsk seat)
    {
        if (Silent.Contains(room))
            return null;
        if (!Rooms.TryGetValue(room, out var seats))
            Rooms[room] = seats = new RoomSeats(room, HoldMs);
        return seats.Take(seat, Now);
    }
}
