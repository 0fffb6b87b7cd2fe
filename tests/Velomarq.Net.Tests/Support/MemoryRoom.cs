using Velomarq.Net.Client;
using Velomarq.Net.Server;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.InMemory;

namespace Velomarq.Net.Tests.Support;

/// <summary>
/// A room server and its clients over the in-memory transport, with a clock the test moves: nothing runs
/// unless <see cref="Pump"/> or <see cref="RunUntil"/> is called.
/// </summary>
internal sealed class MemoryRoom : IDisposable
{
    private readonly List<(RoomClient Client, RecordingCallbacks Calls)> _clients = [];

    /// <param name="options">The server's settings.</param>
    /// <param name="directory">Its room directory; the server's own when null.</param>
    /// <param name="wrap">Puts something between the server and its transport, such as a counter of its calls.</param>
    public MemoryRoom(RoomServerOptions? options = null, IRoomDirectory? directory = null, Func<IServerTransport, IServerTransport>? wrap = null)
    {
        Server = new RoomServer(wrap is null ? Network.CreateServer() : wrap(Network.CreateServer()), options, directory);
        Server.Start();
    }

    public InMemoryNetwork Network { get; } = new();

    public RoomServer Server { get; }

    public long Now { get; set; } = 1000;

    public (RoomClient Client, RecordingCallbacks Calls) AddClient(string nick = "Player", string version = "1")
    {
        var client = new RoomClient(Network.CreateClient(), new RoomClientOptions { Clock = () => Now })
        {
            NickName = nick,
            GameVersion = version,
        };
        var calls = new RecordingCallbacks();
        client.AddCallbackTarget(calls);
        _clients.Add((client, calls));
        client.Connect(Server.Address);
        return (client, calls);
    }

    /// <summary>A client connected and in a room of its own or a free place in another.</summary>
    public (RoomClient Client, RecordingCallbacks Calls) AddJoined(string nick = "Player", int maxPlayers = 8)
    {
        var added = AddClient(nick);
        RunUntil(() => added.Client.IsConnected, "client connects");
        Assert.True(added.Client.JoinOrCreateRoom(maxPlayers));
        RunUntil(() => added.Client.InRoom, "client joins a room");
        return added;
    }

    /// <summary>One round: the server and every client take in what is waiting, a millisecond apart.</summary>
    public void Pump(int rounds = 1)
    {
        for (int i = 0; i < rounds; i++)
        {
            Server.Update(Now);
            foreach (var (client, _) in _clients)
                client.Service();
            Now += 1;
        }
    }

    public void RunUntil(Func<bool> condition, string what, int maxRounds = 2000)
    {
        for (int i = 0; i < maxRounds; i++)
        {
            if (condition())
                return;
            Pump();
        }
        Assert.Fail($"gave up waiting until {what} after {maxRounds} rounds");
    }

    public void Dispose()
    {
        foreach (var (client, _) in _clients)
            client.Dispose();
        Server.Dispose();
    }
}
