using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Server;

/// <summary>
/// One room on this server: its members in joining order, the master, the networked objects and their poses.
/// Actor numbers count up from 1 and are never reused in a room; the earliest remaining member becomes master.
/// </summary>
internal sealed class Room(string name, string gameVersion, int maxPlayers, long firstTickMs)
{
    // Entries per snapshot datagram, so one stays under LiteNetLib's smallest MTU with room to spare.
    private const int EntriesPerDatagram = 32;

    private readonly List<ClientSession> _members = [];
    private readonly Dictionary<int, HostedView> _views = [];
    private readonly List<HostedView> _viewOrder = [];
    private int _nextActor = 1;

    public string Name { get; } = name;

    public string GameVersion { get; } = gameVersion;

    public int MaxPlayers { get; } = maxPlayers;

    public int MasterActorNumber { get; private set; }

    public int MemberCount => _members.Count;

    public bool IsFull => _members.Count >= MaxPlayers;

    public IReadOnlyList<ClientSession> Members => _members;

    public long NextTickMs { get; set; } = firstTickMs;

    public uint Tick { get; private set; }

    public int ViewCount => _views.Count;

    public void Add(ClientSession session, bool created, WireWriter w)
    {
        session.Room = this;
        session.ActorNumber = _nextActor++;
        session.ViewsCreated = 0;
        _members.Add(session);
        if (MasterActorNumber == 0)
            MasterActorNumber = session.ActorNumber;

        var players = new List<PlayerEntry>(_members.Count);
        foreach (var member in _members)
            players.Add(new PlayerEntry(member.ActorNumber, member.NickName));
        var views = new List<InstantiateMessage>(_viewOrder.Count);
        foreach (var view in _viewOrder)
            views.Add(view.ToMessage());
        w.Reset();
        new JoinedRoomMessage(Name, (byte)MaxPlayers, created, session.ActorNumber, MasterActorNumber, players, views).Write(w);
        session.Connection.Send(w.WrittenSpan, DeliveryChannel.Reliable);

        w.Reset();
        new PlayerEnteredMessage(new PlayerEntry(session.ActorNumber, session.NickName)).Write(w);
        SendToOthers(session, w.WrittenSpan, DeliveryChannel.Reliable);
    }

    /// <summary>Takes the member out, destroys its objects on the others and promotes a new master if needed.</summary>
    public void Remove(ClientSession session, WireWriter w)
    {
        if (!_members.Remove(session))
            return;
        int actor = session.ActorNumber;
        session.Room = null;
        session.ActorNumber = 0;

        var destroyed = new List<int>();
        for (int i = _viewOrder.Count - 1; i >= 0; i--)
        {
            if (_viewOrder[i].Owner == session)
            {
                destroyed.Add(_viewOrder[i].ViewId);
                _views.Remove(_viewOrder[i].ViewId);
                _viewOrder.RemoveAt(i);
            }
        }
        destroyed.Reverse();
        if (destroyed.Count > 0)
        {
            w.Reset();
            new ViewsDestroyedMessage(destroyed).Write(w);
            SendToAll(w.WrittenSpan, DeliveryChannel.Reliable);
        }

        if (MasterActorNumber == actor)
            MasterActorNumber = _members.Count > 0 ? _members[0].ActorNumber : 0;
        w.Reset();
        new PlayerLeftMessage(actor, MasterActorNumber).Write(w);
        SendToAll(w.WrittenSpan, DeliveryChannel.Reliable);
    }

    /// <summary>Whether <paramref name="viewId"/> lies in the member's own block and is still free.</summary>
    public bool IsFreeViewIdOf(ClientSession session, int viewId)
    {
        long first = (long)session.ActorNumber * Protocol.ViewIdsPerActor;
        return viewId > first && viewId < first + Protocol.ViewIdsPerActor && !_views.ContainsKey(viewId);
    }

    public void AddView(HostedView view)
    {
        _views.Add(view.ViewId, view);
        _viewOrder.Add(view);
    }

    public HostedView? FindView(int viewId) => _views.GetValueOrDefault(viewId);

    public void SendToAll(ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        foreach (var member in _members)
            member.Connection.Send(message, channel);
    }

    public void SendToOthers(ClientSession sender, ReadOnlySpan<byte> message, DeliveryChannel channel)
    {
        foreach (var member in _members)
        {
            if (member != sender)
                member.Connection.Send(message, channel);
        }
    }

    public ClientSession? Master
    {
        get
        {
            foreach (var member in _members)
            {
                if (member.ActorNumber == MasterActorNumber)
                    return member;
            }
            return null;
        }
    }

    /// <summary>
    /// Sends every member one snapshot of the poses the other members sent since the last tick (split only when
    /// they exceed one datagram), then forgets them. Returns the datagrams sent. Each pose is encoded once, into
    /// <paramref name="encoded"/>; the snapshots copy those bytes.
    /// </summary>
    public int SendSnapshots(WireWriter w, WireWriter encoded)
    {
        Tick++;
        encoded.Reset();
        foreach (var view in _viewOrder)
        {
            foreach (ref readonly var pose in view.Pending)
                pose.Write(encoded);
        }
        if (encoded.Length == 0)
            return 0;
        var poses = encoded.WrittenSpan;

        int sent = 0;
        foreach (var member in _members)
        {
            int count = 0, countAt = 0, at = 0;
            foreach (var view in _viewOrder)
            {
                int bytes = view.PendingCount * Protocol.PoseEntryBytes;
                if (view.Owner == member)
                {
                    at += bytes;
                    continue;
                }
                for (int end = at + bytes; at < end; at += Protocol.PoseEntryBytes)
                {
                    if (count == 0)
                    {
                        w.Reset();
                        countAt = PoseBatchMessage.WriteHeader(w, MessageType.Snapshot, Tick);
                    }
                    w.WriteBytes(poses.Slice(at, Protocol.PoseEntryBytes));
                    if (++count == EntriesPerDatagram)
                    {
                        PoseBatchMessage.PatchCount(w, countAt, count);
                        member.Connection.Send(w.WrittenSpan, DeliveryChannel.Sequenced);
                        sent++;
                        count = 0;
                    }
                }
            }
            if (count > 0)
            {
                PoseBatchMessage.PatchCount(w, countAt, count);
                member.Connection.Send(w.WrittenSpan, DeliveryChannel.Sequenced);
                sent++;
            }
        }
        foreach (var view in _viewOrder)
            view.ClearPending();
        return sent;
    }
}
