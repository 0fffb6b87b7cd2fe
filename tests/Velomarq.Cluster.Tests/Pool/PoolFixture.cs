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

    /// <summary>Asks on their way to rooms when <see cref="Deferred"/>: each answered when the test says.</summary>
    public List<(string Room, SeatAsk Seat, TaskCompletionSource<SeatAnswer?> Answer)> Asks { get; } = [];

    public bool Deferred { get; set; }

    /// <summary>How many asks the pool put to rooms.</summary>
    public int AsksSent { get; private set; }

    public PoolTicket? Reserve(PoolRequest request) => ReserveAsync(request).GetAwaiter().GetResult();

    public Task<PoolTicket?> ReserveAsync(PoolRequest request) => Pool.ReserveAsync(request, (choice, seat) =>
    {
        AsksSent++;
        if (!Deferred)
            return Task.FromResult(Take(choice.RoomName, seat));
        var answer = new TaskCompletionSource<SeatAnswer?>(TaskCreationOptions.RunContinuationsAsynchronously);
        Asks.Add((choice.RoomName, seat, answer));
        return answer.Task;
    }, () => Now);

    /// <summary>Answers the ask at <paramref name="index"/> of <see cref="Asks"/> as its room would.</summary>
    public void Answer(int index)
    {
        var (room, seat, answer) = Asks[index];
        Asks.RemoveAt(index);
        answer.SetResult(Take(room, seat));
    }

    /// <summary>
    /// Runs <paramref name="test"/> one step at a time, as a grain's turns are, on a scheduler of its own that
    /// the continuations of every await in it go back to.
    /// </summary>
    public static void OneAtATime(Func<Task> test)
    {
        var exclusive = new ConcurrentExclusiveSchedulerPair().ExclusiveScheduler;
        var run = Task.Factory.StartNew(test, CancellationToken.None, TaskCreationOptions.None, exclusive).Unwrap();
        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "the joins did not finish");
    }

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
