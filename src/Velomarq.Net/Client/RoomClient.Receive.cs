/*
 * Turns transport callbacks into room state and game callbacks. RoomClient.Service polls the
 * transport, which hands each message to OnTransportReceive; Handle parses it by type and passes
 * it to one method that checks State, updates the players, views and room fields shared with the
 * rest of the class, and then calls Fire. State is changed before the callbacks run, so a handler
 * sees the new situation and can start its next operation at once. A redirect runs through several
 * of these methods, with _redirectRoom carrying the room name from the old connection to the
 * welcome on the new one.
 */
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Client;

/// <summary>The room client's handling of what the server sends, message by message.</summary>
public sealed partial class RoomClient
{
    void IClientTransportListener.OnTransportConnected()
    {
        // The server speaks first (its welcome); nothing to do until then.
    }

    /// <summary>
    /// A readable farewell from the server gives a more exact cause than the transport's own
    /// fallback, so it wins.
    /// </summary>
    void IClientTransportListener.OnTransportDisconnected(DisconnectCause fallback, ReadOnlySpan<byte> farewell)
    {
        var cause = FarewellMessage.TryParse(farewell)?.Cause ?? fallback;
        if (_redirectRoom != null && cause == DisconnectCause.ClientRequest)
            return;  // the close of the old node while following a redirect
        // Reached with a redirect pending when the new node could not be reached or dropped the
        // client; forgetting the room keeps a later Connect from joining it.
        _redirectRoom = null;
        // Relies on the order of ClientState: Joining, InRoom and Leaving come last. It must be
        // read before State is overwritten.
        bool wasInRoom = State >= ClientState.Joining;
        State = ClientState.Disconnected;
        LastDisconnectCause = cause;
        if (wasInRoom)
            ClearRoom(fireDestroyed: false);
        // Fired last, so a handler may call Connect right here without its new state being
        // overwritten.
        Fire(t => t.OnDisconnected(cause));
    }

    /// <summary>
    /// A message that cannot be read or is not expected is logged and dropped, and the connection
    /// goes on. The type is named in the log only when the reader itself has no error to report.
    /// </summary>
    void IClientTransportListener.OnTransportReceive(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        var reader = new WireReader(message);
        if (!MessageHeader.TryRead(ref reader, out var type) || !Handle(type, ref reader))
            Log($"dropped a message from the server: {reader.Error ?? $"type {(byte)type} is not expected"}");
    }

    /// <summary>
    /// True means the message was understood, even if the current state then makes it a no-op;
    /// false means a malformed body or an unexpected type. The reader is passed by reference so
    /// that the caller can see its Error afterwards.
    /// </summary>
    private bool Handle(MessageType type, ref WireReader r)
    {
        switch (type)
        {
            case MessageType.Welcome:
                if (!WelcomeMessage.TryRead(ref r, out var welcome))
                    return false;
                OnWelcome(welcome!);
                return true;
            case MessageType.JoinFailed:
                if (!JoinFailedMessage.TryRead(ref r, out var failed))
                    return false;
                OnJoinFailed(failed!);
                return true;
            case MessageType.JoinedRoom:
                if (!JoinedRoomMessage.TryRead(ref r, out var joined))
                    return false;
                OnJoined(joined!);
                return true;
            case MessageType.PlayerEntered:
                if (!PlayerEnteredMessage.TryRead(ref r, out var entered))
                    return false;
                OnPlayerEntered(entered!.Player);
                return true;
            case MessageType.PlayerLeft:
                if (!PlayerLeftMessage.TryRead(ref r, out var left))
                    return false;
                OnPlayerLeft(left!);
                return true;
            case MessageType.LeftRoom:
                if (!r.End())
                    return false;
                OnLeft();
                return true;
            case MessageType.Event:
                if (!EventMessage.TryRead(ref r, _options.ContentLimits, out var ev))
                    return false;
                if (InRoom)
                    Fire(t => t.OnEvent(new RoomEvent(ev!.Code, ev.SenderActorNumber, ev.Content)));
                return true;
            case MessageType.Instantiated:
                if (!InstantiateMessage.TryRead(ref r, out var created))
                    return false;
                AddRemoteView(created!);
                return true;
            case MessageType.ViewsDestroyed:
                if (!ViewsDestroyedMessage.TryRead(ref r, out var destroyed))
                    return false;
                OnViewsDestroyed(destroyed!);
                return true;
            case MessageType.Snapshot:
                if (!PoseBatchMessage.TryRead(ref r, type, int.MaxValue, out var snapshot))
                    return false;
                ApplySnapshot(snapshot);
                return true;
            case MessageType.Redirect:
                if (!RedirectMessage.TryRead(ref r, out var redirect))
                    return false;
                Follow(redirect!);
                return true;
            default:
                return false;
        }
    }

    private void OnWelcome(WelcomeMessage welcome)
    {
        // Milliseconds between pose batches, used when the options set no positive PoseRate: a
        // tick rate of 20 gives 50 and 30 gives 33. The inner Max avoids dividing by zero, and the
        // outer one keeps the interval at 1 or more.
        _poseIntervalMs = Math.Max(1, 1000 / Math.Max(1, (int)welcome.TickRate));
        // Must come before the redirect's Join, which refuses to send in any other state.
        State = ClientState.ConnectedToMaster;
        if (_redirectRoom is { } room)
        {
            // Cleared before joining, or a later disconnect requested by the game would be taken
            // for part of the redirect and go unreported.
            _redirectRoom = null;
            Join(MessageType.JoinRoom, room, 0);
            return;
        }
        Fire(t => t.OnConnectedToMaster());
    }

    /// <summary>
    /// Only a pending join falls back to ConnectedToMaster. Since that happens before the callback,
    /// a handler can answer a failed random join with CreateRoom straight away.
    /// </summary>
    private void OnJoinFailed(JoinFailedMessage failed)
    {
        if (State == ClientState.Joining)
            State = ClientState.ConnectedToMaster;
        if (failed.Request == MessageType.JoinRandom)
            Fire(t => t.OnJoinRandomFailed(failed.ReturnCode, failed.Message));
        else
            Fire(t => t.OnJoinRoomFailed(failed.ReturnCode, failed.Message));
    }

    private void OnJoined(JoinedRoomMessage joined)
    {
        // Starts from an empty room and resets the view slots, so the first own object gets slot 1
        // of this actor's id block.
        ClearRoom(fireDestroyed: false);
        State = ClientState.InRoom;
        RoomName = joined.RoomName;
        MaxPlayers = joined.MaxPlayers;
        CreatedRoom = joined.Created;
        MasterActorNumber = joined.MasterActorNumber;
        foreach (var entry in joined.Players)
        {
            var player = new RoomPlayer(entry.ActorNumber, entry.NickName, entry.ActorNumber == joined.ActorNumber)
            {
                IsMasterClient = entry.ActorNumber == joined.MasterActorNumber,
            };
            _players.Add(player);
            if (player.IsLocal)
                LocalPlayer = player;
        }
        // Covers a member list that lacks this client. Without a LocalPlayer, LocalActorNumber
        // would be 0, and both new view ids and the check for own objects depend on it.
        if (LocalPlayer == null)
        {
            LocalPlayer = new RoomPlayer(joined.ActorNumber, NickName, isLocal: true);
            _players.Add(LocalPlayer);
        }
        // Lets the first pose go out without waiting for an interval left over from an earlier
        // room.
        _nextPoseMs = 0;
        Fire(t => t.OnJoinedRoom());
        // Existing objects are reported after OnJoinedRoom, when their owners can be looked up. If
        // a handler leaves the room in that callback, AddRemoteView ignores the rest.
        foreach (var view in joined.Views)
            AddRemoteView(view);
    }

    private void OnPlayerEntered(PlayerEntry entry)
    {
        if (!InRoom || FindPlayer(entry.ActorNumber) != null)
            return;
        var player = new RoomPlayer(entry.ActorNumber, entry.NickName, isLocal: false);
        _players.Add(player);
        Fire(t => t.OnPlayerEnteredRoom(player));
    }

    /// <summary>
    /// Updates the member list and master flags before any callback. If actor 1 was master and
    /// leaves with 2 as successor, OnPlayerLeftRoom for 1 comes first, then OnMasterClientSwitched
    /// for 2. The leaver is already out of the list, so its own IsMasterClient flag keeps its last
    /// value. Its objects are not touched here; they go with a ViewsDestroyed message.
    /// </summary>
    private void OnPlayerLeft(PlayerLeftMessage left)
    {
        if (!InRoom || FindPlayer(left.ActorNumber) is not { } player)
            return;
        _players.Remove(player);
        int oldMaster = MasterActorNumber;
        MasterActorNumber = left.MasterActorNumber;
        foreach (var other in _players)
            other.IsMasterClient = other.ActorNumber == MasterActorNumber;
        Fire(t => t.OnPlayerLeftRoom(player));
        if (oldMaster != MasterActorNumber && FindPlayer(MasterActorNumber) is { } master)
            Fire(t => t.OnMasterClientSwitched(master));
    }

    private void OnLeft()
    {
        // InRoom is accepted as well as Leaving, so the server can take the client out of a room
        // without being asked.
        if (State is not (ClientState.Leaving or ClientState.InRoom))
            return;
        ClearRoom(fireDestroyed: false);
        State = ClientState.ConnectedToMaster;
        Fire(t => t.OnLeftRoom());
    }

    private void AddRemoteView(InstantiateMessage created)
    {
        // Own objects were already added by Instantiate, and a repeated id keeps the first view
        // with its current pose.
        if (!InRoom || created.OwnerActor == LocalActorNumber || _views.ContainsKey(created.ViewId))
            return;
        var view = new RoomView(created.ViewId, created.OwnerActor, created.TemplateName, isMine: false, created.Position, created.Rotation);
        _views.Add(view.ViewId, view);
        Fire(t => t.OnInstantiated(view));
    }

    /// <summary>
    /// Each view leaves both collections and is marked dead before its callback, so SendPose
    /// already refuses it there. Unknown ids are skipped.
    /// </summary>
    private void OnViewsDestroyed(ViewsDestroyedMessage destroyed)
    {
        foreach (int id in destroyed.ViewIds)
        {
            if (!_views.Remove(id, out var view))
                continue;
            view.IsAlive = false;
            _ownViews.Remove(view);
            Fire(t => t.OnViewDestroyed(view));
        }
    }

    private void ApplySnapshot(PoseBatchMessage snapshot)
    {
        if (!InRoom)
            return;
        for (int i = 0; i < snapshot.Count; i++)
        {
            var pose = snapshot[i];
            // Own views keep the pose set through SendPose, which an echo from the server would
            // set back. Poses for views not known here are dropped.
            if (!_views.TryGetValue(pose.ViewId, out var view) || view.IsMine)
                continue;
            view.Position = pose.Position;
            view.Rotation = pose.Rotation;
            view.PoseStamp = pose.Stamp;
            // Grows with each applied pose, even one equal to the last, so a change in the count
            // shows that an update arrived.
            view.PoseCount++;
        }
    }

    /// <summary>
    /// Moves a pending join to another node: the old connection is closed, the new one opened with
    /// the same hello, and OnWelcome then joins the remembered room. Outside Joining there is no
    /// request to carry over, so the message is ignored.
    /// </summary>
    private void Follow(RedirectMessage redirect)
    {
        if (State != ClientState.Joining)
            return;
        // Set before Disconnect, because OnTransportDisconnected uses it to recognise this close
        // and keep it from the game.
        _redirectRoom = redirect.RoomName;
        _transport.Disconnect();
        _server = new ServerAddress(redirect.Host, redirect.Port);
        State = ClientState.Connecting;
        _transport.Connect(_server, Hello());
    }
}
