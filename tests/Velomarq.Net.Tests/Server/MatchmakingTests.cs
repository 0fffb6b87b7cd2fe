/*
 * Checks who ends up in which room: filling rooms by join-or-create, joining at random, keeping
 * game versions apart and passing on the master role. Each test has its own MemoryRoom, where
 * AddClient gives a client that still has to connect and AddJoined one that is already in a room.
 * Requests take effect while the room runs, so a step is followed by RunUntil with the state it
 * should lead to. Notices to a client are read from its recorded callbacks.
 */
using Velomarq.Net.Messages;
using Velomarq.Net.Tests.Support;

namespace Velomarq.Net.Tests.Server;

public class MatchmakingTests
{
    [Fact]
    public void ManyJoinOrCreateAtOnce_FillRoomsToTheirLimitAndNoFurther()
    {
        using var room = new MemoryRoom();
        var clients = Enumerable.Range(0, 50).Select(i => room.AddClient($"p{i}")).ToList();
        room.RunUntil(() => clients.All(c => c.Client.IsConnected), "all connect");

        // All 50 requests go out before the room runs again, so the server has to seat them
        // together and not one after another.
        foreach (var (client, _) in clients)
            Assert.True(client.JoinOrCreateRoom(8));
        room.RunUntil(() => clients.All(c => c.Client.InRoom), "all are in rooms");

        var byRoom = clients.GroupBy(c => c.Client.RoomName).ToList();
        // 50 players at 8 a room fill six rooms with 48, and a seventh takes the remaining 2.
        Assert.Equal(7, byRoom.Count);
        Assert.All(byRoom, g => Assert.True(g.Count() <= 8));
        Assert.Equal(6, byRoom.Count(g => g.Count() == 8));
        // Each room has one creator, so there are as many creators as rooms.
        Assert.Equal(7, clients.Count(c => c.Client.CreatedRoom));
        // The server's own member counts are checked here, apart from what the clients believe.
        Assert.All(room.Server.Rooms, r => Assert.True(r.Members <= r.MaxPlayers));
        foreach (var group in byRoom)
        {
            var actors = group.Select(c => c.Client.LocalActorNumber).OrderBy(a => a).ToList();
            // Actor numbers count from 1 within each room, without gaps or duplicates: the room of
            // two has 1 and 2. They are sorted because the order of clients need not be the order
            // of joining.
            Assert.Equal(Enumerable.Range(1, group.Count()), actors);
            Assert.All(group, c => Assert.Equal(group.Count(), c.Client.PlayerCount));
            Assert.Single(group, c => c.Client.IsMasterClient);
        }
    }

    [Fact]
    public void JoinRandom_WithNoOpenRoom_FailsAndCreateThenLetsTheNextOneIn()
    {
        using var room = new MemoryRoom();
        var (first, firstCalls) = room.AddClient("a");
        room.RunUntil(() => first.IsConnected, "connect");
        // Unlike join-or-create, a random join does not open a room, so with none on the server it
        // has to fail.
        first.JoinRandomRoom();
        room.RunUntil(() => firstCalls.Has($"join random failed {JoinFailure.NoRandomRoom}"), "join random fails");
        Assert.False(first.InRoom);

        // The limit of 2 prepares the last step: with a and b inside, the room is full, and c's
        // random join fails just as if no room existed.
        Assert.True(first.CreateRoom(null, 2));
        room.RunUntil(() => first.InRoom, "create");
        Assert.True(first.IsMasterClient);
        Assert.Equal(2, first.MaxPlayers);

        var (second, _) = room.AddClient("b");
        room.RunUntil(() => second.IsConnected, "connect");
        second.JoinRandomRoom();
        room.RunUntil(() => second.InRoom, "join random");
        Assert.Equal(first.RoomName, second.RoomName);
        Assert.False(second.IsMasterClient);
        room.RunUntil(() => firstCalls.Has("entered 2"), "the master hears of the newcomer");

        var (third, thirdCalls) = room.AddClient("c");
        room.RunUntil(() => third.IsConnected, "connect");
        third.JoinRandomRoom();
        room.RunUntil(() => thirdCalls.Has($"join random failed {JoinFailure.NoRandomRoom}"), "a full room takes nobody");
    }

    /// <summary>
    /// Each row gives the second client's version before the first's.
    /// </summary>
    [Theory]
    [InlineData("2", "1", false)]
    [InlineData("1", "1", true)]
    public void OnlyEqualGameVersionsMeet(string secondVersion, string firstVersion, bool meet)
    {
        using var room = new MemoryRoom();
        var (first, _) = room.AddClient("a", firstVersion);
        var (second, _) = room.AddClient("b", secondVersion);
        room.RunUntil(() => first.IsConnected && second.IsConnected, "connect");
        first.JoinOrCreateRoom(8);
        room.RunUntil(() => first.InRoom, "first joins");
        second.JoinOrCreateRoom(8);
        room.RunUntil(() => second.InRoom, "second joins");
        // Both clients get into a room either way, since join-or-create opens a new one when none
        // fits, so only the room names tell whether they met.
        Assert.Equal(meet, first.RoomName == second.RoomName);
    }

    [Fact]
    public void AServerLimitedToOneGameVersion_RefusesOthersWithTheReason()
    {
        using var room = new MemoryRoom(new() { GameVersions = ["1"] });
        var (client, calls) = room.AddClient("a", "0.9");
        // The refusal arrives as a disconnect during connecting, so waiting for IsConnected would
        // never end.
        room.RunUntil(() => calls.Disconnected != null, "refusal");
        Assert.Equal(DisconnectCause.VersionMismatch, calls.Disconnected);
        Assert.False(client.IsConnected);
    }

    [Fact]
    public void MasterLeaves_TheEarliestRemainingMemberIsPromotedAndEveryoneHears()
    {
        using var room = new MemoryRoom();
        var a = room.AddJoined("a");
        var b = room.AddJoined("b");
        var c = room.AddJoined("c");
        Assert.True(a.Client.IsMasterClient);

        a.Client.LeaveRoom();
        // Waits for both sides, the leaver's own notice and c hearing that actor 2, which is b, is
        // now master; either alone could come before the other.
        room.RunUntil(() => a.Calls.Has("left") && c.Calls.Has("master 2"), "the master leaves");

        Assert.True(b.Client.IsMasterClient);
        Assert.False(c.Client.IsMasterClient);
        Assert.Equal(2, c.Client.PlayerCount);
        Assert.Contains("player left 1 (master)", b.Calls.Lines);
        // Leaving a room gives up the seat but keeps the connection to the server.
        Assert.True(a.Client.IsConnected);
        Assert.False(a.Client.InRoom);

        // c is not the master, so its going lowers the player count and leaves the role with b.
        c.Client.Disconnect();
        room.RunUntil(() => b.Calls.Has("player left 3"), "a member disconnects");
        // Index ^1 requires the disconnect to be the last thing c was told.
        Assert.Equal($"disconnected {DisconnectCause.ClientRequest}", c.Calls.Lines[^1]);
        Assert.Equal(1, b.Client.PlayerCount);
        Assert.True(b.Client.IsMasterClient);
    }
}
