using Velomarq.Net.Client;
using Velomarq.Net.Server;
using Velomarq.Net.Tests.Support;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.InMemory;

namespace Velomarq.Net.Tests.Server;

public class RedirectTests
{
    /// <summary>
    /// A directory shared by two nodes that keeps every room on the second one, as a cluster's could. It answers a
    /// join-or-create later, as a remote directory would, but only when the test's pump says so: an answer that
    /// waited for a thread-pool thread could wait for seconds while a full test run keeps the pool busy.
    /// </summary>
    private sealed class TwoNodeDirectory : IRoomDirectory
    {
        private readonly LocalRoomDirectory _rooms = new();
        private readonly Queue<(RoomRequest Request, TaskCompletionSource<RoomTicket?> Answer)> _asked = new();

        public ServerAddress RoomNode { get; set; }

        public ValueTask<RoomTicket?> ReserveAsync(RoomRequest request)
        {
            if (request.Kind == RoomRequestKind.Named)
                return ValueTask.FromResult<RoomTicket?>(new RoomTicket(request.RoomName, 8, Created: false, RoomNode));
            // Continuations run on the thread that answers, the pumping one.
            var answer = new TaskCompletionSource<RoomTicket?>();
            _asked.Enqueue((request, answer));
            return new ValueTask<RoomTicket?>(answer.Task);
        }

        public void Release(RoomRequest seat, string roomName, bool roomClosed) => _rooms.Release(seat, roomName, roomClosed);

        /// <summary>Answers everything asked since the last call.</summary>
        public void AnswerAsked()
        {
            while (_asked.TryDequeue(out var asked))
            {
                var ticket = _rooms.ReserveAsync(asked.Request).AsTask().GetAwaiter().GetResult();
                asked.Answer.SetResult(ticket == null ? null : ticket with { Node = RoomNode });
            }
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
            directory.AnswerAsked();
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
