using System.Numerics;
using Velomarq.Game.Online;

namespace Velomarq.Game.Tests.Online;

/// <summary>
/// The room service as one process sees it, played by the test: the local client is one member, the test plays
/// the others (they enter, leave, raise events, make cars). Like the service, it numbers the actors, names the
/// master (the lowest actor number left), stamps every event with its sender and hands an event for all back to
/// its sender. Everything is delivered during <see cref="Service"/>, as the real client does.
/// </summary>
internal sealed class FakeRoom : IRoomService
{
    private readonly Queue<Action<IRoomListener>> _pending = new();
    private readonly List<RoomPlayer> _members = [];
    private int _nextActor = 1;

    /// <summary>Members already in a room with a free place when the local client asks for a random one.</summary>
    public List<string> WaitingMembers { get; } = [];

    public List<(byte Code, object? Content, RoomReceivers Receivers)> Raised { get; } = [];

    public List<(int ViewId, string Template, Vector3 Position)> Made { get; } = [];

    public List<(int ViewId, Vector3 Position)> Poses { get; } = [];

    public int ConnectCalls { get; private set; }

    public bool IsConnected { get; private set; }

    public bool InRoom { get; private set; }

    public bool IsMasterClient => InRoom && MasterActorNumber == LocalActorNumber;

    public int MasterActorNumber { get; private set; }

    public int LocalActorNumber { get; private set; }

    public string NickName { get; set; } = "";

    public int PlayerCount => _members.Count;

    public IReadOnlyList<RoomPlayer> Members => _members;

    public void Connect(string gameVersion)
    {
        ConnectCalls++;
        IsConnected = true;
        _pending.Enqueue(l => l.OnConnectedToMaster());
    }

    public void JoinRandomRoom()
    {
        if (WaitingMembers.Count == 0)
        {
            _pending.Enqueue(l => l.OnJoinRandomFailed(1, "no random room"));
            return;
        }

        foreach (var name in WaitingMembers)
        {
            _members.Add(new RoomPlayer(_nextActor++, name));
        }

        WaitingMembers.Clear();
        MasterActorNumber = _members[0].ActorNumber;
        JoinLocal();
    }

    public void CreateRoom(byte maxPlayers)
    {
        MasterActorNumber = _nextActor;
        JoinLocal();
    }

    public void LeaveRoom() => Disconnect();

    public void Disconnect()
    {
        IsConnected = false;
        InRoom = false;
        _members.Clear();
        LocalActorNumber = 0;
        MasterActorNumber = 0;
    }

    public void RaiseEvent(byte code, object? content, RoomReceivers receivers)
    {
        Raised.Add((code, content, receivers));
        if (receivers == RoomReceivers.All && InRoom)
        {
            var sender = LocalActorNumber;
            var copy = Copy(content);
            _pending.Enqueue(l => l.OnEvent(code, sender, copy));
        }
    }

    public int Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        if (!InRoom)
        {
            return 0;
        }

        var viewId = LocalActorNumber * 1000 + Made.Count + 1;
        Made.Add((viewId, templateName, position));
        return viewId;
    }

    public void SendPose(int viewId, Vector3 position, Quaternion rotation) => Poses.Add((viewId, position));

    public void Service(IRoomListener listener)
    {
        while (_pending.TryDequeue(out var delivery))
        {
            delivery(listener);
        }
    }

    /// <summary>Another player enters the room; the actor number it gets.</summary>
    public int Enter(string name)
    {
        var player = new RoomPlayer(_nextActor++, name);
        _members.Add(player);
        _pending.Enqueue(l => l.OnPlayerEnteredRoom(player));
        return player.ActorNumber;
    }

    /// <summary>A member leaves; when it was the master, the lowest actor number left takes over.</summary>
    public void Leave(int actor)
    {
        var player = _members.Single(p => p.ActorNumber == actor);
        _members.Remove(player);
        var wasMaster = actor == MasterActorNumber;
        if (wasMaster)
        {
            MasterActorNumber = _members.Min(p => p.ActorNumber);
        }

        _pending.Enqueue(l => l.OnPlayerLeftRoom(player, wasMaster));
    }

    /// <summary>A room event from <paramref name="sender"/>, as the service delivers it.</summary>
    public void Send(int sender, byte code, object? content) => _pending.Enqueue(l => l.OnEvent(code, sender, content));

    public void Spawn(int owner, int viewId, string template, Vector3 position) =>
        _pending.Enqueue(l => l.OnInstantiated(viewId, owner, template, position, Quaternion.Identity));

    public void Pose(int viewId, uint stamp, Vector3 position) =>
        _pending.Enqueue(l => l.OnPose(viewId, stamp, position, Quaternion.Identity));

    public IEnumerable<(byte Code, object? Content, RoomReceivers Receivers)> RaisedWith(byte code) => Raised.Where(e => e.Code == code);

    private void JoinLocal()
    {
        LocalActorNumber = _nextActor++;
        _members.Add(new RoomPlayer(LocalActorNumber, NickName));
        InRoom = true;
        _pending.Enqueue(l => l.OnJoinedRoom());
    }

    /// <summary>The content as it comes back from the wire: arrays are new arrays.</summary>
    private static object? Copy(object? content) => content switch
    {
        int[] ints => ints.ToArray(),
        string[] strings => strings.ToArray(),
        object?[] items => items.Select(Copy).ToArray(),
        _ => content,
    };
}
