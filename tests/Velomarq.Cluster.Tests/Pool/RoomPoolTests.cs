using System.Net;
using Velomarq.Cluster.Pool;

namespace Velomarq.Cluster.Tests.Pool;

public sealed class RoomPoolTests
{
    private const long HoldMs = 10_000;
    private static readonly SiloAddress NodeA = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 1001), 1);
    private static readonly SiloAddress NodeB = SiloAddress.New(new IPEndPoint(IPAddress.Loopback, 1002), 1);

    private static PoolRequest Ask(SiloAddress node, PoolRequestKind kind = PoolRequestKind.RandomOrCreate, string room = "", int max = 4) =>
        new(kind, room, max, node, "127.0.0.1", node.Endpoint.Port + 5000);

    [Fact]
    public void Joiners_on_two_nodes_fill_the_oldest_room_first_and_the_far_ones_are_sent_to_its_node()
    {
        var pool = new RoomPool(HoldMs);
        var tickets = Enumerable.Range(0, 10).Select(i => pool.Reserve(Ask(i % 2 == 0 ? NodeA : NodeB), 0)!).ToList();

        Assert.Equal(3, pool.RoomsOpened);  // 10 joiners, rooms of 4
        Assert.All(tickets.GroupBy(t => t.RoomName), room => Assert.True(room.Count() <= 4, $"{room.Key} got {room.Count()} seats"));
        Assert.Equal([true, false, false, false, true, false, false, false, true, false], tickets.Select(t => t.Created));
        // The first room lives on A: B's joiners are sent to A's address, A's stay.
        Assert.Equal(["", "127.0.0.1", "", "127.0.0.1"], tickets.Take(4).Select(t => t.Host));
        Assert.Equal(6001, tickets[1].Port);
    }

    [Fact]
    public void A_held_seat_is_taken_by_the_client_sent_there_and_lapses_if_it_never_arrives()
    {
        var pool = new RoomPool(HoldMs);
        string room = pool.Reserve(Ask(NodeA, max: 2), 0)!.RoomName;
        Assert.Equal("127.0.0.1", pool.Reserve(Ask(NodeB), 0)!.Host);  // the last seat, held for B's client
        Assert.Null(pool.Reserve(Ask(NodeB, PoolRequestKind.Random), 0));

        // It arrives at A and joins by name: the held seat is its own; nobody else gets in.
        Assert.NotNull(pool.Reserve(Ask(NodeA, PoolRequestKind.Named, room), 1));
        Assert.Null(pool.Reserve(Ask(NodeA, PoolRequestKind.Named, room), 1));

        // A second far joiner after a member left never arrives: its seat comes free after the hold time.
        pool.Release(room);
        Assert.NotNull(pool.Reserve(Ask(NodeB, PoolRequestKind.Random), 2));
        Assert.Null(pool.Reserve(Ask(NodeB, PoolRequestKind.Random), 3));
        pool.ExpireHolds(2 + HoldMs);
        Assert.Equal(room, pool.Reserve(Ask(NodeB, PoolRequestKind.Random), 2 + HoldMs)!.RoomName);
    }

    [Theory]
    [InlineData(PoolRequestKind.Random, "", false)]
    [InlineData(PoolRequestKind.Named, "nowhere", false)]
    [InlineData(PoolRequestKind.Create, "mine", true)]
    [InlineData(PoolRequestKind.RandomOrCreate, "", true)]
    public void An_empty_pool_answers_each_kind(PoolRequestKind kind, string name, bool seated)
    {
        var ticket = new RoomPool(HoldMs).Reserve(Ask(NodeA, kind, name), 0);
        Assert.Equal(seated, ticket is { Created: true });
    }

    [Fact]
    public void A_name_taken_cannot_be_created_again_and_a_room_empties_away()
    {
        var pool = new RoomPool(HoldMs);
        Assert.NotNull(pool.Reserve(Ask(NodeA, PoolRequestKind.Create, "grand-prix"), 0));
        Assert.Null(pool.Reserve(Ask(NodeB, PoolRequestKind.Create, "grand-prix"), 0));
        pool.Release("grand-prix");
        Assert.Equal(0, pool.RoomCount);
        Assert.NotNull(pool.Reserve(Ask(NodeB, PoolRequestKind.Create, "grand-prix"), 0));
    }

    [Fact]
    public void A_dead_node_takes_only_its_own_rooms_with_it()
    {
        var pool = new RoomPool(HoldMs);
        pool.Reserve(Ask(NodeA, PoolRequestKind.Create, "on-a"), 0);
        pool.Reserve(Ask(NodeB, PoolRequestKind.Create, "on-b"), 0);
        Assert.Equal(1, pool.ForgetNode(NodeA));
        Assert.Null(pool.Reserve(Ask(NodeB, PoolRequestKind.Named, "on-a"), 0));
        Assert.Equal("on-b", pool.Reserve(Ask(NodeA, PoolRequestKind.Random), 0)!.RoomName);
    }

    [Fact]
    public void Random_joins_leaves_and_lapses_never_give_a_room_more_seats_than_its_limit()
    {
        var pool = new RoomPool(HoldMs);
        var random = new Random(16);
        var members = new Dictionary<string, int>();
        for (long now = 0; now < 20_000; now += 7)
        {
            var node = random.Next(2) == 0 ? NodeA : NodeB;
            if (random.Next(3) > 0)
            {
                if (pool.Reserve(Ask(node, max: 8), now) is { } ticket)
                    members[ticket.RoomName] = members.GetValueOrDefault(ticket.RoomName) + 1;
            }
            else if (members.Keys.FirstOrDefault() is { } leaving)
            {
                pool.Release(leaving);
                if (--members[leaving] == 0)
                    members.Remove(leaving);
            }
            pool.ExpireHolds(now);
            Assert.All(pool.Rooms, r => Assert.True(r.Taken <= r.MaxPlayers, $"{r.Name} holds {r.Taken} of {r.MaxPlayers}"));
        }
    }
}
