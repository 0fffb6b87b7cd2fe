using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Cluster.Tests.Support;

/// <summary>
/// A headless player as the game is one to the room service: a room client that joins a room of 8 (or makes
/// one) as soon as it is connected, and writes down what the callbacks told it.
/// </summary>
internal sealed class Player : IRoomCallbacks, IDisposable
{
    public Player(int id)
    {
        Client = new RoomClient(new LiteNetClientTransport(disconnectTimeoutMs: 3000, manualMode: true)) { GameVersion = "cluster-test", NickName = $"p{id}" };
        Client.AddCallbackTarget(this);
    }

    public RoomClient Client { get; }

    /// <summary>The node this player was first sent to.</summary>
    public ServerAddress Entry { get; private set; }

    public DisconnectCause? Disconnected { get; private set; }

    public List<string> Failures { get; } = [];

    public int Joins { get; private set; }

    public void Enter(ServerAddress node)
    {
        Entry = node;
        Disconnected = null;
        Client.Connect(node);
    }

    public void OnConnectedToMaster() => Client.JoinOrCreateRoom(8);

    public void OnJoinedRoom() => Joins++;

    public void OnDisconnected(DisconnectCause cause) => Disconnected = cause;

    public void OnJoinRandomFailed(short returnCode, string message) => Failures.Add($"join failed {returnCode}: {message}");

    public void OnJoinRoomFailed(short returnCode, string message) => Failures.Add($"join failed {returnCode}: {message}");

    public void Dispose() => Client.Dispose();
}
