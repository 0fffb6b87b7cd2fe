using Velomarq.Net.Client;
using Velomarq.Net.Server;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.InMemory;

namespace Velomarq.Net.Tests.Server;

public class RedirectTests
{
    /// <summary>A directory shared by two nodes that keeps every room on the second one, as a cluster's could.</summary>
    private sealed class TwoNodeDirectory : IRoomDirectory
    {
        private readonly LocalRoomDirectory _rooms = new();

        public ServerAddress RoomNode { get; set; }

        public ValueTask<RoomTicket?> ReserveAsync(RoomRequest request) => request.Kind == RoomRequestKind.Named
            ? ValueTask.FromResult<RoomTicket?>(new RoomTicket(request.RoomName, 8, Created: false, RoomNode))
            : Later(request);

        public void Release(string gameVersion, string roomName, bool roomClosed) => _rooms.Release(gameVersion, roomName, roomClosed);

        // Answers a moment later, the way a remote directory would.
        private async ValueTask<RoomTicket?> Later(RoomRequest request)
        {
            await Task.Yield();
            var ticket = await _rooms.ReserveAsync(request);
            return ticket == null ? null : ticket with { Node = RoomNode };
        }
    }

    [Fact]
    public void AClientSentToAnotherNode_EndsUpInTheRoomThereWithoutSeeingTheMove()
    {
        var network = new InMemoryNetwork();
        var directory = new TwoNodeDirectory();
        using var entry = new RoomServer(network.CreateServer(), directory: directory);
        using var roomNode = new RoomServer(network.CreateServer(), directory: directory);
        entry.Start();
        roomNode.Start();
        directory.RoomNode = roomNode.Address;

        var players = Enumerable.Range(0, 2).Select(i =>
        {
            var client = new RoomClient(network.CreateClient(), new RoomClientOptions { Clock = () => 0 }) { NickName = $"p{i}" };
            var calls = new RecordingCallbacks();
            client.AddCallbackTarget(calls);
            client.Connect(entry.Address);
            return (client, calls);
        }).ToList();

        void Pump()
        {
            entry.Update(0);
            roomNode.Update(0);
            foreach (var (client, _) in players)
                client.Service();
        }
        Wait.Until(() => players.All(p => p.client.IsConnected), "both connect to the entry node", Pump);
        foreach (var (client, _) in players)
            client.JoinOrCreateRoom(8);
        Wait.Until(() => players.All(p => p.client.InRoom && p.client.PlayerCount == 2), "both are in one room on the room node", Pump);

        Assert.All(players, p => Assert.Equal(roomNode.Address, p.client.Server));
        Assert.Equal(players[0].client.RoomName, players[1].client.RoomName);
        Assert.Equal(["connected", "joined", "entered 2"], players[0].calls.Lines);
        Assert.Equal(0, entry.RoomCount);
        Assert.Equal(1, roomNode.RoomCount);
    }
}
