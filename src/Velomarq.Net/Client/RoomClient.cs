using System.Numerics;
using Velomarq.Net.Content;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Client;

/// <summary>
/// The game's side of the room service. Operations send at once and return whether they could be sent; results
/// come back as <see cref="IRoomCallbacks"/> calls during <see cref="Service"/>, which the game calls once a
/// frame on its main thread. Nothing else happens on another thread. A redirect to another node is followed
/// without a callback: the game sees only the room it joins there.
/// </summary>
public sealed partial class RoomClient : IClientTransportListener, IDisposable
{
    private readonly IClientTransport _transport;
    private readonly RoomClientOptions _options;
    private readonly WireWriter _writer = new(512);
    private readonly List<IRoomCallbacks> _targets = [];
    private IRoomCallbacks[] _targetSnapshot = [];
    private readonly List<RoomPlayer> _players = [];
    private readonly Dictionary<int, RoomView> _views = [];
    private readonly List<RoomView> _ownViews = [];
    private ServerAddress _server;
    private string? _redirectRoom;
    private int _poseIntervalMs = 50;
    private long _nextPoseMs;
    private int _nextViewSlot = 1;

    public RoomClient(IClientTransport transport, RoomClientOptions? options = null)
    {
        _transport = transport;
        _options = options ?? new RoomClientOptions();
    }

    /// <summary>Given to the server at <see cref="Connect"/>; only clients of the same version meet.</summary>
    public string GameVersion { get; set; } = "1";

    /// <summary>The local player's name as the others see it; taken at <see cref="Connect"/>.</summary>
    public string NickName { get; set; } = "Player";

    public ClientState State { get; private set; }

    /// <summary>Connected to a server (in a room or not).</summary>
    public bool IsConnected => State >= ClientState.ConnectedToMaster;

    public bool InRoom => State == ClientState.InRoom;

    public RoomPlayer? LocalPlayer { get; private set; }

    /// <summary>The local member's actor number in its room; 0 when in none.</summary>
    public int LocalActorNumber => LocalPlayer?.ActorNumber ?? 0;

    public int MasterActorNumber { get; private set; }

    /// <summary>Whether the server made this client its room's master.</summary>
    public bool IsMasterClient => InRoom && MasterActorNumber == LocalActorNumber;

    public string? RoomName { get; private set; }

    public int MaxPlayers { get; private set; }

    public int PlayerCount => _players.Count;

    /// <summary>The room's members in joining order, the local one included.</summary>
    public IReadOnlyList<RoomPlayer> Players => _players;

    /// <summary>Every networked object of the room, own ones included.</summary>
    public IReadOnlyCollection<RoomView> Views => _views.Values;

    /// <summary>Why the last connection ended.</summary>
    public DisconnectCause LastDisconnectCause { get; private set; }

    /// <summary>The server's address after a redirect has been followed, or the one given to <see cref="Connect"/>.</summary>
    public ServerAddress Server => _server;

    public RoomView? FindView(int viewId) => _views.GetValueOrDefault(viewId);

    public RoomPlayer? FindPlayer(int actorNumber) => _players.Find(p => p.ActorNumber == actorNumber);

    /// <summary>Registers a receiver of the callbacks (once; a second add is ignored).</summary>
    public void AddCallbackTarget(IRoomCallbacks target)
    {
        if (!_targets.Contains(target))
            _targets.Add(target);
        _targetSnapshot = [.. _targets];
    }

    public void RemoveCallbackTarget(IRoomCallbacks target)
    {
        _targets.Remove(target);
        _targetSnapshot = [.. _targets];
    }

    /// <summary>Connects with <see cref="GameVersion"/> and <see cref="NickName"/>; ends a live connection first.</summary>
    public void Connect(ServerAddress server)
    {
        _server = server;
        _redirectRoom = null;
        ClearRoom(fireDestroyed: false);
        State = ClientState.Connecting;
        _transport.Connect(server, Hello());
    }

    /// <summary>Asks for a place in any room of this game version; <see cref="IRoomCallbacks.OnJoinRandomFailed"/> if none.</summary>
    public bool JoinRandomRoom() => Join(MessageType.JoinRandom, "", 0);

    /// <summary>Creates a room of at most <paramref name="maxPlayers"/> members (0: the server's largest), with a name
    /// or (null) one the server makes up, and joins it.</summary>
    public bool CreateRoom(string? name, int maxPlayers) => Join(MessageType.CreateRoom, name ?? "", maxPlayers);

    /// <summary>
    /// Joins a room with a free place or, if there is none, creates one of <paramref name="maxPlayers"/>, decided
    /// in one step on the server, so two clients never both create. <see cref="CreatedRoom"/> tells which happened.
    /// </summary>
    public bool JoinOrCreateRoom(int maxPlayers) => Join(MessageType.JoinOrCreateRoom, "", maxPlayers);

    /// <summary>Joins the room of that name.</summary>
    public bool JoinRoom(string name) => Join(MessageType.JoinRoom, name, 0);

    /// <summary>Whether the current room was created by this client's join.</summary>
    public bool CreatedRoom { get; private set; }

    /// <summary>Leaves the room and stays connected; <see cref="IRoomCallbacks.OnLeftRoom"/> follows.</summary>
    public bool LeaveRoom()
    {
        if (!InRoom)
            return false;
        State = ClientState.Leaving;
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.LeaveRoom);
        _transport.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
        return true;
    }

    /// <summary>Ends the connection; <see cref="IRoomCallbacks.OnDisconnected"/> follows at the next <see cref="Service"/>.</summary>
    public void Disconnect()
    {
        if (State == ClientState.Disconnected)
            return;
        _redirectRoom = null;
        _transport.Disconnect();
    }

    /// <summary>
    /// Raises a room event, delivered reliably and in order. Content: null, bool, int, string, bool[], int[],
    /// string[], or object?[] of these; anything else, or content over the limits, throws
    /// <see cref="ArgumentException"/>. False when not in a room.
    /// </summary>
    public bool RaiseEvent(byte code, object? content, ReceiverGroup receivers)
    {
        if (!InRoom)
            return false;
        _writer.Reset();
        RaiseEventMessage.WriteHeader(_writer, code, receivers);
        if (!ContentCodec.TryWrite(_writer, content, _options.ContentLimits, out string? error))
            throw new ArgumentException(error, nameof(content));
        _transport.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
        return true;
    }

    /// <summary>
    /// Creates a networked object from <paramref name="templateName"/> for every member; this client owns it.
    /// Its view id is taken from the block the server gave this member, so it is known at once. Returns null when
    /// not in a room or over the limit of objects. The others hear of it through
    /// <see cref="IRoomCallbacks.OnInstantiated"/>.
    /// </summary>
    public RoomView? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        ArgumentException.ThrowIfNullOrEmpty(templateName);
        if (!InRoom || _nextViewSlot > _options.MaxViews || _nextViewSlot >= Protocol.ViewIdsPerActor)
            return null;
        int viewId = LocalActorNumber * Protocol.ViewIdsPerActor + _nextViewSlot++;
        var view = new RoomView(viewId, LocalActorNumber, templateName, isMine: true, position, rotation);
        _views.Add(viewId, view);
        _ownViews.Add(view);
        _writer.Reset();
        new InstantiateMessage(viewId, LocalActorNumber, templateName, position, rotation).Write(_writer, MessageType.Instantiate);
        _transport.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
        return view;
    }

    /// <summary>
    /// Sets an own view's pose; the latest of each view goes out at the pose rate during <see cref="Service"/>.
    /// False for a view that is not this client's.
    /// </summary>
    public bool SendPose(RoomView view, Vector3 position, Quaternion rotation)
    {
        if (!view.IsMine || !view.IsAlive || !InRoom)
            return false;
        view.Position = position;
        view.Rotation = rotation;
        view.PoseDirty = true;
        return true;
    }

    /// <summary>Delivers everything received since the last call as callbacks, then sends the poses that are due.</summary>
    public void Service()
    {
        _transport.Poll(this);
        SendDuePoses();
    }

    public void Dispose()
    {
        _transport.Disconnect();
        _transport.Dispose();
    }

    private bool Join(MessageType kind, string name, int maxPlayers)
    {
        if (State != ClientState.ConnectedToMaster)
            return false;
        State = ClientState.Joining;
        _writer.Reset();
        new JoinRequest(kind, name, (byte)Math.Clamp(maxPlayers, 0, Protocol.MaxPlayersLimit)).Write(_writer);
        _transport.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
        return true;
    }

    private byte[] Hello()
    {
        _writer.Reset();
        new HelloMessage(Protocol.Version, GameVersion, NickName).Write(_writer);
        return _writer.ToArray();
    }

    private void SendDuePoses()
    {
        if (!InRoom || _ownViews.Count == 0)
            return;
        long now = _options.Clock();
        if (now < _nextPoseMs)
            return;
        _nextPoseMs = now + (_options.PoseRate > 0 ? 1000 / _options.PoseRate : _poseIntervalMs);
        _writer.Reset();
        int countAt = PoseBatchMessage.WriteHeader(_writer, MessageType.PoseBatch, 0);
        int count = 0;
        foreach (var view in _ownViews)
        {
            if (!view.PoseDirty || count == Protocol.MaxPosesPerBatch)
                continue;
            view.PoseDirty = false;
            new PoseEntry(view.ViewId, (uint)now, view.Position, view.Rotation).Write(_writer);
            count++;
        }
        if (count == 0)
            return;
        PoseBatchMessage.PatchCount(_writer, countAt, count);
        _transport.Send(_writer.WrittenSpan, DeliveryChannel.Sequenced);
    }

    private void ClearRoom(bool fireDestroyed)
    {
        var gone = fireDestroyed ? _views.Values.Where(v => !v.IsMine).ToList() : [];
        foreach (var view in _views.Values)
            view.IsAlive = false;
        _views.Clear();
        _ownViews.Clear();
        _players.Clear();
        LocalPlayer = null;
        MasterActorNumber = 0;
        RoomName = null;
        MaxPlayers = 0;
        CreatedRoom = false;
        _nextViewSlot = 1;
        foreach (var view in gone)
            Fire(t => t.OnViewDestroyed(view));
    }

    private void Fire(Action<IRoomCallbacks> call)
    {
        foreach (var target in _targetSnapshot)
            call(target);
    }

    private void Log(string message) => _options.Log?.Invoke(message);
}
