using Velomarq.Cluster.Pool;
using static Velomarq.Cluster.Tests.Pool.PoolFixture;

namespace Velomarq.Cluster.Tests.Pool;

public sealed class RoomPoolTests
{
    [Fact]
    public void Joiners_on_two_nodes_fill_the_oldest_room_first_and_the_far_ones_are_sent_to_its_node()
    {
        var f = new PoolFixture();
        var tickets = Enumerable.Range(0, 10).Select(i => f.Join(i % 2 == 0 ? NodeA : NodeB)!).ToList();

        Assert.Equal(3, f.Pool.RoomsOpened);  // 10 joiners, rooms of 4
        Assert.Equal([true, false, false, false, true, false, false, false, true, false], tickets.Select(t => t.Created));
        // The first room lives on A: B's joiners are sent to A's address, A's stay.
        Assert.Equal(["", "127.0.0.1", "", "127.0.0.1"], tickets.Take(4).Select(t => t.Host));
        Assert.Equal(NodeA.Port, tickets[1].Port);
        Assert.All(f.Rooms.Values, r => Assert.InRange(r.Seats.Count, 1, 4));
    }

    [Fact]
    public void A_held_seat_is_taken_by_the_client_sent_there_and_lapses_if_it_never_arrives()
    {
        var f = new PoolFixture();
        var creator = f.Ask(NodeA, max: 2);
        string room = f.Reserve(creator)!.RoomName;
        f.Rooms[room].Enter(creator.JoinId, 1);
        Assert.Equal("127.0.0.1", f.Join(NodeB)!.Host);  // the last seat, held for B's client
        Assert.Null(f.Join(NodeB, PoolRequestKind.Random));

        // It arrives at A and joins by name: the held seat is its own; nobody else gets in.
        var arrival = f.Ask(NodeA, PoolRequestKind.Named, room);
        Assert.NotNull(f.Reserve(arrival));
        Assert.True(f.Rooms[room].Enter(arrival.JoinId, 2));
        Assert.Null(f.Join(NodeA, PoolRequestKind.Named, room));

        // A second far joiner after a member left never arrives: its seat comes free after the hold time.
        f.Leave(room, arrival.JoinId);
        f.Deliver();
        Assert.NotNull(f.Join(NodeB, PoolRequestKind.Random));
        Assert.Null(f.Join(NodeB, PoolRequestKind.Random));
        f.Now += HoldMs;
        f.Expire();
        f.Deliver();
        Assert.Equal(room, f.Join(NodeB, PoolRequestKind.Random)!.RoomName);
    }

    [Theory]
    [InlineData(PoolRequestKind.Random, "", false)]
    [InlineData(PoolRequestKind.Named, "nowhere", false)]
    [InlineData(PoolRequestKind.Create, "mine", true)]
    [InlineData(PoolRequestKind.RandomOrCreate, "", true)]
    public void An_empty_pool_answers_each_kind(PoolRequestKind kind, string name, bool seated)
    {
        var ticket = new PoolFixture().Join(NodeA, kind, name);
        Assert.Equal(seated, ticket is { Created: true });
    }

    [Fact]
    public void A_name_taken_cannot_be_created_again_even_by_a_pool_that_started_over()
    {
        var f = new PoolFixture();
        var first = f.Ask(NodeA, PoolRequestKind.Create, "grand-prix");
        Assert.NotNull(f.Reserve(first));
        Assert.Null(f.Join(NodeB, PoolRequestKind.Create, "grand-prix"));
        f.RestartPool();
        Assert.Null(f.Join(NodeB, PoolRequestKind.Create, "grand-prix"));  // the room's grain still has it

        f.Leave("grand-prix", first.JoinId);
        f.Deliver();
        Assert.Equal(0, f.Pool.RoomCount);
        Assert.NotNull(f.Join(NodeB, PoolRequestKind.Create, "grand-prix"));
    }

    [Fact]
    public void A_dead_node_takes_only_its_own_rooms_with_it_and_a_silent_room_is_passed_over()
    {
        var f = new PoolFixture();
        f.Join(NodeA, PoolRequestKind.Create, "on-a");
        f.Join(NodeB, PoolRequestKind.Create, "on-b");
        f.Join(NodeB, PoolRequestKind.Create, "on-b-too");

        f.Silent.Add("on-a");  // its node is dying, membership has not noticed yet
        Assert.Equal("on-b", f.Join(NodeA, PoolRequestKind.Random)!.RoomName);

        Assert.Equal(1, f.Pool.ForgetNode(NodeA.Silo));
        Assert.Equal(["on-b", "on-b-too"], f.Pool.Rooms.Select(r => r.Name).Order());
        Assert.Equal("on-b", f.Join(NodeB, PoolRequestKind.Random)!.RoomName);
    }

    [Fact]
    public void A_join_asked_again_gets_the_seat_it_already_has()
    {
        var f = new PoolFixture();
        var creator = f.Ask(NodeA);
        var joiner = f.Ask(NodeB);
        var ticket = f.Reserve(creator)!;
        Assert.Equal(ticket.RoomName, f.Reserve(joiner)!.RoomName);
        Assert.Equal(ticket, f.Reserve(creator));
        Assert.Equal(ticket.RoomName, f.Reserve(joiner)!.RoomName);
        Assert.Equal(2, f.Rooms[ticket.RoomName].Seats.Count);

        // The pool that answered died; the node's retry reaches a new one, which asks the room again.
        f.RestartPool();
        f.Pool.Apply(f.Rooms[ticket.RoomName].Listing);
        Assert.Equal(ticket.RoomName, f.Reserve(joiner)!.RoomName);
        Assert.Equal(2, f.Rooms[ticket.RoomName].Seats.Count);
    }

    [Fact]
    public void A_pool_that_started_over_fills_the_rooms_the_nodes_tell_it_of_before_opening_new_ones()
    {
        var f = new PoolFixture();
        var seats = Enumerable.Range(0, 4).Select(_ => f.Ask(NodeB)).ToList();
        foreach (var seat in seats)
            f.Reserve(seat);
        string room = f.Rooms.Keys.Single();
        f.Leave(room, seats[1].JoinId);
        f.Leave(room, seats[2].JoinId);

        f.RestartPool();
        f.News.Clear();  // what was sent to the old pool is lost with it
        f.Pool.Apply(f.Rooms[room].Listing);  // B tells the new pool of its room
        Assert.Equal([room, room], new[] { f.Join(NodeC)!.RoomName, f.Join(NodeA)!.RoomName });
        Assert.True(f.Join(NodeC)!.Created);
    }

    [Fact]
    public void A_new_room_goes_to_the_lightest_node_when_the_entry_node_holds_far_more()
    {
        var f = new PoolFixture();
        for (int i = 0; i < 24; i++)
            f.Join(NodeA);  // six full rooms on A
        f.Pool.NodeSeen(NodeC);  // a node just added, with nothing on it
        var ticket = f.Join(NodeA)!;
        Assert.True(ticket.Created);
        Assert.Equal(NodeC.Port, ticket.Port);
        Assert.Equal(NodeC, f.Rooms[ticket.RoomName].Host);
        // Close loads stay on the joiner's node, which needs no second connection.
        Assert.Equal("", f.Join(NodeC, PoolRequestKind.Create, "near")!.Host);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Joins_on_their_way_at_once_fill_the_fewest_rooms_whatever_order_the_rooms_answer_in(bool lastFirst) => OneAtATime(async () =>
    {
        var f = new PoolFixture { Deferred = true };
        var nodes = new[] { NodeA, NodeB, NodeC };
        var asks = Enumerable.Range(0, 22).Select(i => f.Ask(nodes[i % 3])).ToList();
        var joins = asks.Select(f.ReserveAsync).ToList();
        var again = f.ReserveAsync(asks[5]);  // a node tries a join again while the first ask is on its way
        for (int step = 0; step < 1000 && !joins.All(j => j.IsCompleted); step++)
        {
            if (f.Asks.Count > 0)
                f.Answer(lastFirst ? f.Asks.Count - 1 : 0);
            await Task.Yield();
        }

        var tickets = await Task.WhenAll(joins);
        Assert.All(tickets, t => Assert.NotNull(t));
        Assert.Equal(tickets[5], await again);
        Assert.Equal(6, f.Pool.RoomsOpened);  // 22 joiners, rooms of 4
        Assert.Equal(6, tickets.Count(t => t!.Created));
        Assert.All(f.Rooms.Values, r => Assert.Equal(r.Seats.Count, tickets.Count(t => t!.RoomName == r.Name)));
        Assert.Equal(22, f.Rooms.Values.Sum(r => r.Seats.Count));
        Assert.Equal(22, f.AsksSent);  // no room was asked for more seats than it had
    });

    [Fact]
    public void Joins_leaves_and_lapses_on_old_news_never_give_a_room_more_seats_than_its_limit()
    {
        var f = new PoolFixture();
        var random = new Random(16);
        var members = new List<(string Room, string JoinId)>();
        var nodes = new[] { NodeA, NodeB, NodeC };
        for (; f.Now < 20_000; f.Now += 7)
        {
            int roll = random.Next(6);
            if (roll < 3)
            {
                var ask = f.Ask(nodes[random.Next(3)], max: 8);
                // Most clients arrive; the others' seats lapse.
                if (f.Reserve(ask) is { } ticket && random.Next(4) > 0 && f.Rooms[ticket.RoomName].Enter(ask.JoinId, members.Count + 1))
                    members.Add((ticket.RoomName, ask.JoinId));
            }
            else if (roll == 3 && members.Count > 0)
            {
                var leaving = members[random.Next(members.Count)];
                members.Remove(leaving);
                f.Leave(leaving.Room, leaving.JoinId);
            }
            if (roll == 5)
                f.Deliver();  // the rooms' news reaches the pool late, in bursts
            f.Expire();
            Assert.All(f.Rooms.Values, r => Assert.True(r.Free >= 0, $"{r.Name} gave {r.Seats.Count} of {r.MaxPlayers} seats"));
        }
    }
}
