/*
 * Adapts the room client to the game's room interface. Operations go straight to the client, while
 * news from it reaches the game only through the listener passed to Service. For the length of
 * that call the listener sits in a field, where the explicit callback methods find it; afterwards
 * the field is null and callbacks are dropped. The constructor registers this object with the
 * client, and Dispose undoes that and disposes the client too.
 */
using System.Numerics;
using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;

namespace Velomarq.Game.Online;

/// <summary>
/// The room service over the room client: forwards the operations, and turns the client's callbacks and the
/// poses it keeps on each view into the game's callbacks, all inside <see cref="Service"/>. A random join asks
/// the server to join or create in one step: players who press the online button at the same moment would
/// otherwise each find no room and each create one, and never meet.
/// </summary>
public sealed class RoomClientService : IRoomService, IRoomCallbacks, IDisposable
{
    private readonly RoomClient _client;
    private readonly ServerAddress _server;
    /// <summary>
    /// The pose count last handed on for each view id, compared with the view's current count to
    /// recognise a new pose.
    /// </summary>
    private readonly Dictionary<int, int> _posesSeen = [];
    private IRoomListener? _listener;

    private readonly byte _maxPlayers;

    /// <summary>
    /// The player limit given here serves random joins only; CreateRoom takes its own.
    /// </summary>
    public RoomClientService(RoomClient client, ServerAddress server, byte maxPlayers = 8)
    {
        _client = client;
        _server = server;
        _maxPlayers = maxPlayers;
        _client.AddCallbackTarget(this);
    }

    public bool IsConnected => _client.IsConnected;

    public bool InRoom => _client.InRoom;

    public bool IsMasterClient => _client.IsMasterClient;

    public int MasterActorNumber => _client.MasterActorNumber;

    public int LocalActorNumber => _client.LocalActorNumber;

    public string NickName
    {
        get => _client.NickName;
        set => _client.NickName = value;
    }

    /// <summary>
    /// Reads 0 outside a room, whatever the client would report there.
    /// </summary>
    public int PlayerCount => _client.InRoom ? _client.PlayerCount : 0;

    /// <summary>The server this client connects to.</summary>
    public ServerAddress Server => _server;

    public void Connect(string gameVersion)
    {
        _client.GameVersion = gameVersion;
        _client.Connect(_server);
    }

    public void JoinRandomRoom() => _client.JoinOrCreateRoom(_maxPlayers);

    public void CreateRoom(byte maxPlayers) => _client.CreateRoom(null, maxPlayers);

    public void LeaveRoom() => _client.LeaveRoom();

    public void Disconnect() => _client.Disconnect();

    public void RaiseEvent(byte code, object? content, RoomReceivers receivers) =>
        _client.RaiseEvent(code, content, receivers == RoomReceivers.All ? ReceiverGroup.All : ReceiverGroup.Others);

    /// <summary>
    /// Gives 0 when the client makes no view, the same value that marks a NetworkView as not yet
    /// made.
    /// </summary>
    public int Instantiate(string templateName, Vector3 position, Quaternion rotation) =>
        _client.Instantiate(templateName, position, rotation)?.ViewId ?? 0;

    public void SendPose(int viewId, Vector3 position, Quaternion rotation)
    {
        // A pose for an unknown view, or for one this member doesn't own, is dropped silently.
        if (_client.FindView(viewId) is { IsMine: true } view)
        {
            _client.SendPose(view, position, rotation);
        }
    }

    public void Service(IRoomListener listener)
    {
        _listener = listener;
        try
        {
            // Callbacks run before poses, so the listener hears of a new view before it gets that
            // view's first pose.
            _client.Service();
            DeliverPoses(listener);
        }
        finally
        {
            // Runs even if a callback throws, so no listener stays reachable after its call.
            _listener = null;
        }
    }

    public void Dispose()
    {
        // Unregistered first, so that disposing the client can't call back into this object.
        _client.RemoveCallbackTarget(this);
        _client.Dispose();
    }

    void IRoomCallbacks.OnConnectedToMaster() => _listener?.OnConnectedToMaster();

    void IRoomCallbacks.OnDisconnected(DisconnectCause cause)
    {
        // A count kept past a disconnect could equal that of a later view with the same id, whose
        // pose would then be skipped.
        _posesSeen.Clear();
        _listener?.OnDisconnected(cause.ToString());
    }

    void IRoomCallbacks.OnJoinRandomFailed(short returnCode, string message) => _listener?.OnJoinRandomFailed(returnCode, message);

    /// <summary>
    /// A failed join reaches the game as a disconnect with the reason in its text, such as "no
    /// room: full (5)". Unlike a real disconnect, it leaves the seen counts alone.
    /// </summary>
    void IRoomCallbacks.OnJoinRoomFailed(short returnCode, string message) => _listener?.OnDisconnected($"no room: {message} ({returnCode})");

    void IRoomCallbacks.OnJoinedRoom() => _listener?.OnJoinedRoom();

    void IRoomCallbacks.OnLeftRoom() => _listener?.OnLeftRoom();

    void IRoomCallbacks.OnPlayerEnteredRoom(Net.Client.RoomPlayer newPlayer) =>
        _listener?.OnPlayerEnteredRoom(new RoomPlayer(newPlayer.ActorNumber, newPlayer.NickName));

    void IRoomCallbacks.OnPlayerLeftRoom(Net.Client.RoomPlayer otherPlayer) =>
        _listener?.OnPlayerLeftRoom(new RoomPlayer(otherPlayer.ActorNumber, otherPlayer.NickName), otherPlayer.IsMasterClient);

    void IRoomCallbacks.OnEvent(RoomEvent roomEvent) => _listener?.OnEvent(roomEvent.Code, roomEvent.Sender, roomEvent.CustomData);

    void IRoomCallbacks.OnInstantiated(RoomView view) =>
        _listener?.OnInstantiated(view.ViewId, view.CreatorActorNumber, view.TemplateName, view.Position, view.Rotation);

    void IRoomCallbacks.OnViewDestroyed(RoomView view)
    {
        _posesSeen.Remove(view.ViewId);
        _listener?.OnViewsDestroyed([view.ViewId]);
    }

    /// <summary>The client keeps only each view's latest pose; a view whose count moved has a new one.</summary>
    private void DeliverPoses(IRoomListener listener)
    {
        foreach (var view in _client.Views)
        {
            if (view.IsMine || !view.IsAlive || view.PoseCount == 0)
            {
                continue;
            }

            // Tests for a different count, not a higher one, so a count that starts over still
            // delivers. If it went from 3 to 5 since the last pass, the listener gets one call
            // with the latest pose.
            if (!_posesSeen.TryGetValue(view.ViewId, out var seen) || seen != view.PoseCount)
            {
                _posesSeen[view.ViewId] = view.PoseCount;
                listener.OnPose(view.ViewId, view.PoseStamp, view.Position, view.Rotation);
            }
        }
    }
}
