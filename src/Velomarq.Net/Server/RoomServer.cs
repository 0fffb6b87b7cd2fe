/*
 * Hosts game rooms from inside Update, which polls the transport, seats joins whose directory
 * answers were queued, ticks the rooms that are due, drops stalled clients and flushes. The poll
 * calls back into the listener methods, which admit a client, dispatch its message or forget it. A
 * join goes from RequestRoom through the directory to Seat, either at once or by way of _answers.
 * Kick and a lost connection both end in Forget, which empties the seat through LeaveRoom. The
 * methods share one scratch writer, so a message must be sent before anything else is written.
 */
using System.Collections.Concurrent;
using Velomarq.Net.Content;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Server;

/// <summary>
/// The room service's authority, independent of the transport: it admits clients by game version, puts them in
/// rooms through an <see cref="IRoomDirectory"/>, numbers actors, picks the master, stamps every event with its
/// sender, assigns and checks view ids, accepts a pose only from its view's owner, and sends each member one
/// snapshot of the others' poses per tick. A client that breaks a limit or sends something malformed is dropped
/// like one that left; its room goes on.
/// </summary>
/// <remarks>Not thread-safe: one thread calls <see cref="Update"/> in a loop, and everything happens inside it.</remarks>
public sealed class RoomServer : IServerTransportListener, IDisposable
{
    private readonly IServerTransport _transport;
    private readonly IRoomDirectory _directory;
    private readonly RoomServerOptions _options;
    /// <summary>
    /// Keyed by connection id. A session is in here from its acceptance until Forget or Shutdown,
    /// which also set its Closed flag.
    /// </summary>
    private readonly Dictionary<long, ClientSession> _sessions = [];
    /// <summary>
    /// Holds the same rooms as _roomList, so Seat, LeaveRoom and Shutdown change both together.
    /// Names compare ordinally: "Arena" and "arena" are two rooms.
    /// </summary>
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly List<Room> _roomList = [];
    /// <summary>
    /// The way back onto the update thread for directory answers that finish later; AwaitTicket may
    /// enqueue from another thread, and Update dequeues.
    /// </summary>
    private readonly ConcurrentQueue<(ClientSession Session, RoomRequest Request, RoomTicket? Ticket, bool Failed)> _answers = new();
    /// <summary>
    /// Scratch buffer for outgoing messages. Each use resets it, so whatever it holds is lost once
    /// another method, or a room it is passed to, writes.
    /// </summary>
    private readonly WireWriter _writer = new(1024);
    private readonly WireWriter _encodedPoses = new(1024);
    private readonly long _tickMs;
    /// <summary>
    /// The time given to the current Update, kept because the transport's callbacks carry no clock
    /// of their own.
    /// </summary>
    private long _now;
    private long _nextLimitCheck;
    private long _lastFlush;
    private int _roomsOpened;
    private long _joins;
    private bool _sentSinceFlush;

    public RoomServer(IServerTransport transport, RoomServerOptions? options = null, IRoomDirectory? directory = null)
    {
        _options = options ?? new RoomServerOptions();
        // Checked before any figure is used: a TickRate of 0 would otherwise divide by zero below.
        if (_options.Validate() is { } error)
            throw new ArgumentException(error, nameof(options));
        _transport = transport;
        _directory = directory ?? new LocalRoomDirectory();
        // Whole milliseconds, rounded down: 20 ticks a second give 50 ms, 60 give 16 and 120 give
        // 8, so the real rate can be slightly above the one asked for.
        _tickMs = Math.Max(1, 1000 / _options.TickRate);
    }

    public RoomServerStats Stats { get; } = new();

    public ServerAddress Address => _transport.Address;

    /// <summary>
    /// Counted live from the dictionary, unlike Stats.Clients, which keeps the figure of the last
    /// update.
    /// </summary>
    public int ClientCount => _sessions.Count;

    public int RoomCount => _rooms.Count;

    /// <summary>The members of every room now; a check for tests and soak runs that no room is over its limit.</summary>
    public IEnumerable<(string Name, int Members, int MaxPlayers)> Rooms =>
        _roomList.Select(r => (r.Name, r.MemberCount, r.MaxPlayers));

    public void Start() => _transport.Start();

    /// <summary>Waits until a client sends something or <paramref name="milliseconds"/> pass.</summary>
    public void WaitForTraffic(int milliseconds) => _transport.WaitForTraffic(milliseconds);

    /// <summary>
    /// Takes in everything the transport received, answers it, and sends the snapshots of every room whose tick
    /// is due. <paramref name="nowMs"/> is a monotonic clock in milliseconds; the tick and the rate limits follow it.
    /// </summary>
    public void Update(long nowMs)
    {
        _now = nowMs;
        _transport.Poll(this);
        // Drained after the poll and before the ticks, so a directory answer that is already in
        // gets its client seated before this turn's snapshots are made.
        while (_answers.TryDequeue(out var answer))
        {
            Seat(answer.Session, answer.Request, answer.Ticket, answer.Failed);
            // The seat (or the redirect, or the refusal) goes out now, not with the next periodic flush up to 15 ms on.
            _sentSinceFlush = true;
        }

        // Stays -1 if no room was due, which keeps the last TicksBehind; 0 means that rooms ticked
        // and none was a whole tick late.
        long behind = -1;
        for (int i = 0; i < _roomList.Count; i++)
        {
            var room = _roomList[i];
            if (room.NextTickMs > nowMs)
                continue;
            // With 50 ms ticks, a room due at 1000 and reached at 1120 is 120 / 50 = 2 ticks
            // behind, and its next tick becomes 1170. Reached at 1010 it is 0 behind and stays on
            // its own beat, with 1050 next.
            behind = Math.Max(behind, (nowMs - room.NextTickMs) / _tickMs);
            if (room.MemberCount > room.MaxPlayers)
                Stats.OverfullRoomTicks++;
            int sent = room.SendSnapshots(_writer, _encodedPoses);
            Stats.SnapshotsOut += sent;
            _sentSinceFlush |= sent > 0;
            // A server that fell behind skips the ticks it missed instead of sending them in a burst.
            room.NextTickMs = room.NextTickMs + _tickMs > nowMs ? room.NextTickMs + _tickMs : nowMs + _tickMs;
        }

        if (behind >= 0)
            Stats.TicksBehind = (int)Math.Min(behind, int.MaxValue);  // only updates that ticked a room say
        Stats.Clients = _sessions.Count;
        Stats.Rooms = _rooms.Count;
        // Four times a second is enough here, as the check walks every session.
        if (nowMs >= _nextLimitCheck)
        {
            _nextLimitCheck = nowMs + 250;
            DropStalledClients();
        }
        // The transport's update walks every connection, so it runs when something waits to go out, and at least
        // every 15 ms for acknowledgements and resends.
        if (_sentSinceFlush || nowMs - _lastFlush >= 15)
        {
            _transport.Flush();
            _sentSinceFlush = false;
            _lastFlush = nowMs;
        }
    }

    /// <summary>Tells every client the server is going away and closes its connection.</summary>
    public void Shutdown(string reason)
    {
        byte[] farewell = new FarewellMessage(DisconnectCause.ServerShutdown, reason).ToArray();
        foreach (var session in _sessions.Values.ToList())
        {
            // Marked closed first, so a directory answer that comes in after the shutdown takes
            // Seat's closed branch instead of opening a room again.
            session.Closed = true;
            session.Connection.Close(farewell);
        }
        _sessions.Clear();
        _rooms.Clear();
        _roomList.Clear();
        _transport.Flush();
        Log(ServerLogLevel.Information, $"shut down: {reason}");
    }

    /// <summary>
    /// Stops the transport without telling the clients; Shutdown has to run before this if they are
    /// to get a farewell.
    /// </summary>
    public void Dispose()
    {
        _transport.Stop();
        _transport.Dispose();
    }

    void IServerTransportListener.OnConnectionRequest(IConnectionRequest request)
    {
        // Decided before Accept, so a refused client gets its reason with the rejection and never
        // has a session. A null refusal guarantees that hello is set.
        if (Admit(request.Hello, out var hello) is { } refusal)
        {
            Stats.ConnectionsRefused++;
            Log(ServerLogLevel.Debug, $"refused a connection: {refusal.Reason}");
            request.Reject(refusal.ToArray());
            return;
        }
        _sentSinceFlush = true;
        var connection = request.Accept();
        var session = new ClientSession(connection, hello!.GameVersion, hello.NickName, _options.MaxMessagesPerSecond, _now);
        // OnReceive and OnDisconnected find the session through this tag; without it they would
        // ignore the connection.
        connection.Tag = session;
        _sessions[connection.Id] = session;
        Stats.ConnectionsAccepted++;
        _writer.Reset();
        new WelcomeMessage((ushort)_options.TickRate).Write(_writer);
        connection.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
    }

    void IServerTransportListener.OnDisconnected(IServerConnection connection)
    {
        if (connection.Tag is ClientSession session)
            Forget(session);
    }

    void IServerTransportListener.OnReceive(IServerConnection connection, ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        // A client kicked earlier in the same poll may still have messages queued behind the one
        // that broke a rule; they are skipped here.
        if (connection.Tag is not ClientSession { Closed: false } session)
            return;
        // Only a reliable message asks for a prompt flush, because it may have caused replies.
        // Poses wait for the room's next tick anyway.
        if (channel == DeliveryChannel.Reliable)
            _sentSinceFlush = true;
        // Size and rate are checked before any parsing, so a flood costs little work. The limit
        // itself is allowed: with 4096, a message of 4096 bytes passes and one of 4097 drops the
        // client.
        if (message.Length > _options.MaxMessageBytes)
        {
            Kick(session, $"a message of {message.Length} bytes is larger than the limit of {_options.MaxMessageBytes}");
            return;
        }
        if (!session.TryTakeMessage(_now))
        {
            Kick(session, $"more than {_options.MaxMessagesPerSecond} messages a second");
            return;
        }
        var reader = new WireReader(message);
        bool handled;
        try
        {
            handled = Dispatch(session, ref reader);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of ours must not take the other rooms down with it: the client whose message hit it goes.
            Log(ServerLogLevel.Warning, $"a message from {session} failed: {e}");
            Kick(session, "the server could not handle a message");
            return;
        }
        if (!handled)
            Kick(session, reader.Error ?? "malformed message");
    }

    /// <summary>
    /// Returns the farewell to refuse with, or null to admit. The checks run from cheap to
    /// specific, and hello may already be set when a later one refuses, so the caller uses it only
    /// after null.
    /// </summary>
    private FarewellMessage? Admit(ReadOnlySpan<byte> helloBytes, out HelloMessage? hello)
    {
        hello = null;
        if (_sessions.Count >= _options.MaxClients)
            return new FarewellMessage(DisconnectCause.ServerFull, "the server is full");
        var reader = new WireReader(helloBytes);
        if (!MessageHeader.TryRead(ref reader, out var type) || type != MessageType.Hello
            || !HelloMessage.TryRead(ref reader, out hello))
            return new FarewellMessage(DisconnectCause.Rejected, $"no valid hello: {reader.Error ?? "wrong message"}");
        if (hello!.ProtocolVersion != Protocol.Version)
            return new FarewellMessage(DisconnectCause.VersionMismatch,
                $"wire format {hello.ProtocolVersion}, the server speaks {Protocol.Version}");
        if (hello.GameVersion.Length == 0 || hello.GameVersion.Any(char.IsControl))
            return new FarewellMessage(DisconnectCause.Rejected, "the game version must be printable text");
        // An empty list admits any version; otherwise the text must match an entry exactly.
        if (_options.GameVersions.Count > 0 && !_options.GameVersions.Contains(hello.GameVersion))
            return new FarewellMessage(DisconnectCause.VersionMismatch, $"game version '{hello.GameVersion}' is not served here");
        if (hello.NickName.Any(char.IsControl))
            return new FarewellMessage(DisconnectCause.Rejected, "the nickname holds control characters");
        return null;
    }

    /// <summary>
    /// False means the client broke the protocol and makes OnReceive kick it, with reader.Error as
    /// the reason if there is one. Requests that are well formed but cannot be met, such as a join
    /// to a full room, are answered and return true.
    /// </summary>
    private bool Dispatch(ClientSession session, ref WireReader reader)
    {
        if (!MessageHeader.TryRead(ref reader, out var type))
            return false;
        switch (type)
        {
            case MessageType.JoinRandom or MessageType.CreateRoom or MessageType.JoinOrCreateRoom or MessageType.JoinRoom:
                if (!JoinRequest.TryRead(ref reader, type, out var join))
                    return false;
                RequestRoom(session, join!);
                return true;
            case MessageType.LeaveRoom:
                if (!reader.End())
                    return false;
                Leave(session);
                return true;
            case MessageType.RaiseEvent:
                if (!RaiseEventMessage.TryRead(ref reader, ContentLimits.Default, out var raised))
                    return false;
                Relay(session, raised);
                return true;
            case MessageType.Instantiate:
                if (!InstantiateMessage.TryRead(ref reader, out var instantiate))
                    return false;
                return Instantiate(session, instantiate!, ref reader);
            case MessageType.PoseBatch:
                if (!PoseBatchMessage.TryRead(ref reader, type, Protocol.MaxPosesPerBatch, out var batch))
                    return false;
                TakePoses(session, batch);
                return true;
            default:
                return reader.Fail($"message type {(byte)type} is not one a client sends");
        }
    }

    /// <summary>
    /// Turns a join message into a directory request. Failures here are answered with a join
    /// failure and the client stays connected.
    /// </summary>
    private void RequestRoom(ClientSession session, JoinRequest join)
    {
        // A session has one room or one pending join at most; a second request is refused rather
        // than queued, so Seat never meets a session that already sits somewhere.
        if (session.Room != null || session.JoinPending)
        {
            short code = session.Room != null ? JoinFailure.AlreadyInRoom : JoinFailure.Busy;
            SendJoinFailed(session, join.Kind, code, session.Room != null ? "already in a room" : "a join is under way");
            return;
        }
        var kind = join.Kind switch
        {
            MessageType.JoinRandom => RoomRequestKind.Random,
            MessageType.CreateRoom => RoomRequestKind.Create,
            MessageType.JoinOrCreateRoom => RoomRequestKind.RandomOrCreate,
            _ => RoomRequestKind.Named,
        };
        // An empty name passes for the other kinds: a created room may leave its naming to the
        // directory, and only a join by name cannot do without one.
        if (join.RoomName.Any(char.IsControl) || kind == RoomRequestKind.Named && join.RoomName.Length == 0)
        {
            SendJoinFailed(session, join.Kind, JoinFailure.InvalidRequest, "not a room name");
            return;
        }
        // Zero asks for the server's limit. With a limit of 16, an ask of 0 gives 16, 4 gives 4
        // and 40 gives 16.
        int max = join.MaxPlayers == 0 ? _options.MaxPlayersPerRoom : Math.Min((int)join.MaxPlayers, _options.MaxPlayersPerRoom);
        // The last argument is the connection id and a server-wide join counter in hex, so no two
        // requests of this server carry the same text: connection 26 making the eleventh join
        // gives "1a.b".
        var request = new RoomRequest(kind, session.GameVersion, kind == RoomRequestKind.RandomOrCreate ? "" : join.RoomName, max,
            $"{session.Connection.Id:x}.{++_joins:x}");

        ValueTask<RoomTicket?> pending;
        try
        {
            pending = _directory.ReserveAsync(request);
        }
        catch (Exception e)
        {
            Log(ServerLogLevel.Warning, $"the room directory failed: {e.Message}");
            SendJoinFailed(session, join.Kind, JoinFailure.ServiceError, "the room directory is not available");
            return;
        }
        // A directory that answers at once is served within the same message. A task that has
        // already faulted is not "completed successfully", so it goes through AwaitTicket, whose
        // catch turns it into a failed answer.
        if (pending.IsCompletedSuccessfully)
        {
            Seat(session, request, pending.Result, failed: false);
            return;
        }
        // Blocks further joins until Seat clears it, which is why AwaitTicket must queue an answer
        // on failure too.
        session.JoinPending = true;
        _ = AwaitTicket(session, request, pending);
    }

    /// <summary>
    /// May resume on a pool thread, so it leaves sessions and rooms alone and only queues the
    /// outcome for Update. The log callback can be called from that thread as well.
    /// </summary>
    private async Task AwaitTicket(ClientSession session, RoomRequest request, ValueTask<RoomTicket?> pending)
    {
        try
        {
            _answers.Enqueue((session, request, await pending.ConfigureAwait(false), false));
        }
        catch (Exception e)
        {
            Log(ServerLogLevel.Warning, $"the room directory failed: {e.Message}");
            _answers.Enqueue((session, request, null, true));
        }
    }

    /// <summary>
    /// Ends every join that reached the directory, on the update thread: with a failure, a redirect
    /// or a seat. A null ticket without failed means the directory found no place.
    /// </summary>
    private void Seat(ClientSession session, RoomRequest request, RoomTicket? ticket, bool failed)
    {
        session.JoinPending = false;
        var kind = request.Kind switch
        {
            RoomRequestKind.Random => MessageType.JoinRandom,
            RoomRequestKind.Create => MessageType.CreateRoom,
            RoomRequestKind.RandomOrCreate => MessageType.JoinOrCreateRoom,
            _ => MessageType.JoinRoom,
        };
        if (session.Closed)
        {
            // The client left while the directory was deciding, so a seat set aside on this server
            // is given back. If the ticket was to create the room, that room never opened and is
            // reported as closed.
            if (ticket is { Node: null })
                _directory.Release(request, ticket.RoomName, roomClosed: ticket.Created);
            return;
        }
        if (failed || ticket == null)
        {
            var (code, text) = failed ? (JoinFailure.ServiceError, "the room directory is not available") : request.Kind switch
            {
                RoomRequestKind.Random => (JoinFailure.NoRandomRoom, "no open room"),
                RoomRequestKind.Create => (JoinFailure.InvalidRequest, "a room of that name exists"),
                RoomRequestKind.Named => (JoinFailure.RoomNotFound, "no such room, or it is full"),
                _ => (JoinFailure.ServiceError, "no room could be found or made"),
            };
            SendJoinFailed(session, kind, code, text);
            return;
        }
        // A ticket that names this server's own address counts as local. For another node the
        // client gets the address and room name, and its session here stays open until the
        // connection ends.
        if (ticket.Node is { } node && node != _transport.Address)
        {
            _writer.Reset();
            new RedirectMessage(node.Host, (ushort)node.Port, ticket.RoomName).Write(_writer);
            session.Connection.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
            return;
        }
        // A local ticket opens the room if it is not running here, whatever ticket.Created says.
        // The first client's game version becomes the room's, and the player limit is clamped, so
        // with a limit of 16 a ticket for 0 gives 1 and one for 40 gives 16.
        if (!_rooms.TryGetValue(ticket.RoomName, out var room))
        {
            // Rooms tick in phases a millisecond apart over the tick period, so each turn of the loop sends a few
            // rooms' snapshots and no room's wait behind a burst of all the others (a flush touches only the
            // connections sent to, so more phases cost next to nothing).
            long phase = _roomsOpened++ % _tickMs;
            room = new Room(ticket.RoomName, session.GameVersion, Math.Clamp(ticket.MaxPlayers, 1, _options.MaxPlayersPerRoom), _now + phase);
            _rooms.Add(room.Name, room);
            _roomList.Add(room);
            Stats.RoomsCreated++;
        }
        // The directory's count is not relied on alone: the room has the last word, and a refused
        // seat is released so the directory does not go on counting it. A different game version
        // gets the same answer as a full room.
        if (room.IsFull || room.GameVersion != session.GameVersion)
        {
            _directory.Release(request, ticket.RoomName, roomClosed: false);
            SendJoinFailed(session, kind, JoinFailure.RoomFull, "the room is full");
            return;
        }
        // Add comes before Entered, which reports the session's actor number in the room. The
        // request is kept as Seat because LeaveRoom must release with the same one.
        room.Add(session, ticket.Created, _writer);
        session.Seat = request;
        _directory.Entered(request, room.Name, session.ActorNumber);
    }

    private void Leave(ClientSession session)
    {
        // Leaving without being in a room is ignored and gets no LeftRoom reply.
        if (session.Room == null)
            return;
        LeaveRoom(session);
        // Written only after LeaveRoom, since room.Remove uses the same writer and would overwrite
        // the reply.
        _writer.Reset();
        _writer.WriteByte((byte)MessageType.LeftRoom);
        session.Connection.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
    }

    /// <summary>
    /// Shared by a client that asks to leave and one that is gone. The session must be in a room
    /// with its Seat set; the last member out also removes the room, and the directory is told so
    /// in the same call.
    /// </summary>
    private void LeaveRoom(ClientSession session)
    {
        var room = session.Room!;
        room.Remove(session, _writer);
        bool closed = room.MemberCount == 0;
        if (closed)
        {
            _rooms.Remove(room.Name);
            _roomList.Remove(room);
        }
        _directory.Release(session.Seat!, room.Name, closed);
        session.Seat = null;
    }

    /// <summary>
    /// Passes an event on with the actor number taken from the session, so a client cannot speak
    /// for another. In a room of five, EventsOut grows by 5 for All, which includes the sender, by
    /// 4 for Others and by 1 for the master.
    /// </summary>
    private void Relay(ClientSession session, RaiseEventMessage raised)
    {
        if (session.Room is not { } room)
            return;
        Stats.EventsIn++;
        _writer.Reset();
        EventMessage.Write(_writer, raised.Code, session.ActorNumber, raised.Content);
        switch (raised.Receivers)
        {
            case ReceiverGroup.All:
                room.SendToAll(_writer.WrittenSpan, DeliveryChannel.Reliable);
                Stats.EventsOut += room.MemberCount;
                break;
            case ReceiverGroup.Others:
                room.SendToOthers(session, _writer.WrittenSpan, DeliveryChannel.Reliable);
                Stats.EventsOut += room.MemberCount - 1;
                break;
            default:
                room.Master?.Connection.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
                Stats.EventsOut++;
                break;
        }
    }

    /// <summary>
    /// Registers a networked object and announces it to the other members. A broken rule fails the
    /// reader, which is passed by ref so that OnReceive can give its error as the reason for the
    /// kick.
    /// </summary>
    private bool Instantiate(ClientSession session, InstantiateMessage message, ref WireReader reader)
    {
        // A client that just left may still have an instantiation on its way: nothing to do.
        if (session.Room is not { } room)
            return true;
        if (!room.IsFreeViewIdOf(session, message.ViewId))
            return reader.Fail($"view id {message.ViewId} is not a free id of actor {session.ActorNumber}");
        // Tested before the count goes up: with a limit of 16, the sixteenth object is accepted
        // and the seventeenth drops the client.
        if (session.ViewsCreated >= _options.MaxViewsPerMember)
            return reader.Fail($"more than {_options.MaxViewsPerMember} networked objects");
        if (message.TemplateName.Any(char.IsControl))
            return reader.Fail("a template name holds control characters");
        session.ViewsCreated++;
        var view = new HostedView(message.ViewId, session, message.TemplateName, message.Position, message.Rotation,
            _options.PosesPerViewPerTick);
        room.AddView(view);
        _writer.Reset();
        view.ToMessage().Write(_writer, MessageType.Instantiated);
        room.SendToOthers(session, _writer.WrittenSpan, DeliveryChannel.Reliable);
        return true;
    }

    /// <summary>
    /// Stores poses in their views; nothing is sent until the room's next snapshot.
    /// </summary>
    private void TakePoses(ClientSession session, PoseBatchMessage batch)
    {
        if (session.Room is not { } room)
            return;
        for (int i = 0; i < batch.Count; i++)
        {
            var pose = batch[i];
            var view = room.FindView(pose.ViewId);
            // A pose for a missing or foreign view is only counted, not punished, and the rest of
            // the batch is still taken.
            if (view == null || view.Owner != session)
            {
                Stats.PosesRefused++;
                continue;
            }
            view.AddPose(pose);
            Stats.PosesIn++;
        }
    }

    /// <summary>
    /// Collects first and kicks afterwards, because Kick removes the session from the dictionary
    /// being walked. The list is made only when someone is over the limit.
    /// </summary>
    private void DropStalledClients()
    {
        List<ClientSession>? stalled = null;
        foreach (var session in _sessions.Values)
        {
            if (session.Connection.PendingReliable > _options.MaxPendingReliable)
                (stalled ??= []).Add(session);
        }
        if (stalled == null)
            return;
        foreach (var session in stalled)
            Kick(session, $"more than {_options.MaxPendingReliable} reliable messages unacknowledged");
    }

    private void Kick(ClientSession session, string reason)
    {
        Stats.Kicks++;
        Log(ServerLogLevel.Warning, $"dropped {session}: {reason}");
        // Close reports no disconnect back, so Forget has to be called here or the session would
        // keep its place in the room.
        session.Connection.Close(new FarewellMessage(DisconnectCause.Kicked, reason).ToArray());
        Forget(session);
    }

    private void Forget(ClientSession session)
    {
        // Makes a second call harmless, so the room and the directory hear of a departure once.
        if (session.Closed)
            return;
        // Also settles a join still under way: when its answer arrives, Seat sees the flag and
        // returns the seat.
        session.Closed = true;
        _sessions.Remove(session.Connection.Id);
        if (session.Room != null)
            LeaveRoom(session);
    }

    private void SendJoinFailed(ClientSession session, MessageType kind, short code, string text)
    {
        _writer.Reset();
        new JoinFailedMessage(kind, code, text).Write(_writer);
        session.Connection.Send(_writer.WrittenSpan, DeliveryChannel.Reliable);
    }

    private void Log(ServerLogLevel level, string message) => _options.Log?.Invoke(level, message);
}
