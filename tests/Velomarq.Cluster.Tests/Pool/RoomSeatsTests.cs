/*
 * Tests the seats of one room directly, with no pool in between: who is master, what a repeated
 * join gets and when a seat is refused. Each test makes its own RoomSeats, which seats nobody
 * until an Open ask has opened it. The clock stays at 0, so no held seat lapses.
 */
using Velomarq.Cluster.Rooms;
using static Velomarq.Cluster.Tests.Pool.PoolFixture;

namespace Velomarq.Cluster.Tests.Pool;

public sealed class RoomSeatsTests
{
    /// <summary>
    /// Only the Open ask carries the room's limit, 3 seats, and its host.
    /// </summary>
    private static SeatAsk Ask(string joinId, SeatKind kind = SeatKind.Any) =>
        kind == SeatKind.Open ? new(joinId, NodeA, kind, 3, NodeA) : new(joinId, NodeA, kind);

    [Fact]
    public void The_first_member_in_is_master_and_then_the_one_in_longest()
    {
        var seats = new RoomSeats("r", HoldMs);
        seats.Take(Ask("a", SeatKind.Open), 0);
        seats.Take(Ask("b"), 0);
        seats.Take(Ask("c"), 0);
        Assert.Equal(0, seats.MasterActor);  // held seats are no members yet
        // b enters before a, though a took its seat first: entering decides the master, not
        // asking.
        seats.Enter("b", 1);
        seats.Enter("a", 2);
        seats.Enter("c", 3);
        Assert.Equal(1, seats.MasterActor);
        seats.Leave("c");
        Assert.Equal(1, seats.MasterActor);
        seats.Leave("b");
        Assert.Equal(2, seats.MasterActor);
        seats.Leave("a");
        Assert.False(seats.IsOpen);
        Assert.Equal(0, seats.MasterActor);
    }

    [Fact]
    public void A_join_asked_twice_holds_one_seat_and_gives_it_back_once()
    {
        var seats = new RoomSeats("r", HoldMs);
        Assert.True(seats.Take(Ask("a", SeatKind.Open), 0).Created);
        Assert.True(seats.Take(Ask("a", SeatKind.Open), 0) is { Seated: true, Created: true });
        Assert.True(seats.Take(Ask("b"), 0).Seated);
        Assert.True(seats.Take(Ask("b"), 0).Seated);
        // Four asks but two join ids: 3 - 2 = 1.
        Assert.Equal(1, seats.Free);
        Assert.True(seats.Leave("b"));
        Assert.False(seats.Leave("b"));
        Assert.Equal(2, seats.Free);
    }

    [Fact]
    public void A_room_never_opened_or_closed_gives_no_seat()
    {
        var seats = new RoomSeats("r", HoldMs);
        Assert.False(seats.Take(Ask("a"), 0).Seated);
        Assert.False(seats.Take(Ask("a", SeatKind.Named), 0).Room.Open);
        seats.Take(Ask("b", SeatKind.Open), 0);
        // b had the only seat, so its leaving closes the room.
        seats.Leave("b");
        Assert.False(seats.Take(Ask("c"), 0).Seated);
    }
}
