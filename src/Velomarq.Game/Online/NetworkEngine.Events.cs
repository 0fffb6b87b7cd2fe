using System.Globalization;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Ai;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Online;

/// <summary>
/// The race's room events: the ready handshake, the start announcement, the race signal, names and respawns.
/// A handler takes the sender from the service, never from the content; events that only the master may
/// raise are dropped from anyone else, and content of any other shape than its code's is dropped unread.
/// </summary>
public sealed partial class NetworkEngine
{
    public const string WrongContent = "content of the wrong type";

    /// <summary>Scene loads completed when this client asked for the race track; the race signal waits for the load.</summary>
    private int _startLoadCount = -1;

    /// <summary>A race signal arrived and the grid is not built yet.</summary>
    private bool _raceSignalPending;

    /// <summary>This client asked for the race signal while another member was master.</summary>
    private bool _raceSignalWanted;

    /// <summary>Game time of the last ready request seen; 0 = none since joining.</summary>
    private float _pollSeenAt;

    /// <summary>Respawn events taken from other members in this run.</summary>
    private int _respawnsReceived;

    /// <summary>Respawn events this client announced in this run (a stuck car left where it is announces none).</summary>
    private int _respawnsSent;

    /// <summary>Asks every member to report ready; the ready list starts again from empty.</summary>
    public void askReadyUpdate()
    {
        Array.Clear(players);
        playerindex = 0;
        startTime = Engine.Clock.Time;
        Engine.Log.Info("askReadyUpdate");
        Raise(RaceEventCode.ReadyRequest, true, RoomReceivers.All);
    }

    /// <summary>Reports this client ready, with the garage's track when it is the master.</summary>
    public void SendReadyUpdate()
    {
        Engine.Log.Info("SendReadyUpdate");
        var actor = _room?.LocalActorNumber ?? 0;
        Raise(RaceEventCode.ReadyReport, new[] { actor, IsMaster ? SlideMenu.next : -1 }, RoomReceivers.All);
    }

    /// <summary>Announces the start with the ready list and the track.</summary>
    public void SendStartUpdate()
    {
        Engine.Log.Info("SendStartUpdate");
        object?[] content = [(int[])players.Clone(), new[] { IsMaster ? SlideMenu.next : -1 }];
        Raise(RaceEventCode.StartAnnouncement, content, RoomReceivers.All);
    }

    /// <summary>Names a car this client owns on every member.</summary>
    public void SendName(int id, string name, int carindex)
    {
        // The master names its computer cars too; only its own car may set the nickname the others see.
        if (_room is not null && FindView(id)?.SceneObject.Tag != CarTags.Device)
        {
            _room.NickName = name;
        }

        string[] content = [id.ToString(CultureInfo.InvariantCulture), name, carindex.ToString(CultureInfo.InvariantCulture)];
        Raise(RaceEventCode.Name, content, RoomReceivers.All);
    }

    /// <summary>Raises the race signal; a member that is not the master remembers the ask in case it becomes master.</summary>
    public void sendRaceUpdate()
    {
        if (!IsMaster)
        {
            _raceSignalWanted = _room is not null;
            return;
        }

        _raceSignalWanted = false;
        Raise(RaceEventCode.RaceSignal, true, RoomReceivers.All);
    }

    /// <summary>Tells the others that the car with view id <paramref name="id"/> was put back on waypoint <paramref name="wp"/>.</summary>
    public void SendRespawn(int id, int wp)
    {
        _respawnsSent++;
        Raise(RaceEventCode.Respawn, new[] { id, wp }, RoomReceivers.Others);
    }

    public void OnEvent(byte code, int sender, object? content)
    {
        if (code <= RaceEventCode.LastLogged)
        {
            Engine.Log.Info("EventCode:" + code.ToString(CultureInfo.InvariantCulture));
        }

        switch (code)
        {
            case RaceEventCode.Respawn:
                OnRespawnEvent(sender, content);
                break;
            case RaceEventCode.ReadyReport:
                OnReadyReport(sender, content);
                break;
            case RaceEventCode.StartAnnouncement:
                OnStartAnnouncement(sender, content);
                break;
            case RaceEventCode.Name:
                OnNameEvent(sender, content);
                break;
            case RaceEventCode.ReadyRequest:
                OnReadyRequest(sender, content);
                break;
            case RaceEventCode.RaceSignal:
                OnRaceSignal(sender, content);
                break;
        }
    }

    private bool IsMaster => _room is { IsMasterClient: true };

    /// <summary>Members in the room, this one included; 0 outside a room.</summary>
    public int RoomSize => _room is { InRoom: true } room ? room.PlayerCount : 0;

    /// <summary>
    /// Seconds until the room's race is announced at the earliest: the master knows its poll and its ready list;
    /// a member counts from the last ready request it saw. Null while the start cannot come yet (alone, or no
    /// poll seen).
    /// </summary>
    public float? SecondsToStart
    {
        get
        {
            if (onlineStarted || RoomSize < 2)
            {
                return null;
            }

            var began = IsMaster ? (playerindex > 1 ? startTime : float.NaN) : (_pollSeenAt > 0 ? _pollSeenAt : float.NaN);
            return float.IsNaN(began) ? null : Math.Max(0f, began + gameDelay2 - Engine.Clock.Time);
        }
    }

    /// <summary>The local player drives the training lap of an online launch: only then does it answer a ready request.</summary>
    private static bool InTrainingLap =>
        SlideMenu.inGame && CarDriver.instance is { SceneObject.IsDestroyed: false, trainingLap: true };

    private void Raise(byte code, object? content, RoomReceivers receivers) => _room?.RaiseEvent(code, content, receivers);

    private void OnRespawnEvent(int sender, object? content)
    {
        if (content is not int[] { Length: 2 } data)
        {
            DropWrongContent(RaceEventCode.Respawn);
            return;
        }

        var view = FindView(data[0]);
        if (view is null)
        {
            Engine.Log.Info("car null on network respawn");
            return;
        }

        if (!OwnedBy(view, sender) || view.SceneObject.GetComponent<DriverController>() is not { } tracker)
        {
            return;
        }

        if (data[1] < 0 || data[1] >= tracker.waypoints.Count)
        {
            DropWrongContent(RaceEventCode.Respawn);
            return;
        }

        _respawnsReceived++;
        tracker.SetWaypoint(data[1]);
    }

    private void OnReadyReport(int sender, object? content)
    {
        if (content is not int[] { Length: 2 } data)
        {
            DropWrongContent(RaceEventCode.ReadyReport);
            return;
        }

        if (data[0] != sender)
        {
            Engine.Log.Warning($"A ready report from actor {sender} names actor {data[0]}; dropped.");
            return;
        }

        if (data[1] != -1 && sender == MasterActor)
        {
            next = data[1];
        }

        Engine.Log.Info("next:" + next);
        if (!IsMaster)
        {
            return;
        }

        // One entry per member, and never past the end of the list: a member reporting twice keeps its first place.
        if (playerindex >= players.Length || Array.IndexOf(players, sender, 0, playerindex) >= 0)
        {
            return;
        }

        players[playerindex] = sender;
        playerindex++;
    }

    private void OnStartAnnouncement(int sender, object? content)
    {
        if (sender != MasterActor)
        {
            DropNotFromMaster(RaceEventCode.StartAnnouncement, sender);
            return;
        }

        playerindex = 0;
        if (content is not object?[] { Length: 2 } parts
            || parts[0] is not int[] list || list.Length > players.Length
            || parts[1] is not int[] { Length: 1 } track)
        {
            DropWrongContent(RaceEventCode.StartAnnouncement);
            return;
        }

        if (track[0] != -1)
        {
            next = track[0];
        }

        onlineStarted = true;
        _startRoomSize = RoomSize;
        var n = IsMaster ? Math.Max(0, CarDriver.totalCars - (_room?.PlayerCount ?? 0)) : 0;
        var local = _room?.LocalActorNumber ?? 0;
        var r = -1;
        for (var i = 0; i < list.Length; i++)
        {
            if (list[i] == local && r < 0)
            {
                r = i;
            }

            Engine.Log.Info($"i:{i} id:{local} player:{list[i]} rank:{Math.Max(r, 0)}");
        }

        Engine.Log.Info("Network Rank:" + (r < 0 ? "none" : r.ToString(CultureInfo.InvariantCulture)));
        Engine.Log.Info($"next:{next} nDevice:{n} inGame:{SlideMenu.inGame}");
        if (r < 0 || r >= CarDriver.totalCars - n)
        {
            // Not in the list (or no free box for it): this member keeps its training lap rather than share a box.
            Engine.Log.Info("Not in the start list: the training lap goes on.");
        }
        else if (next != -1 && SlideMenu.inGame)
        {
            CarDriver.startMulti = true;
            CarDriver.rk = r;
            CarDriver.nDeviceCars = n;
            _startLoadCount = Engine.Scenes.LoadCount;
            Engine.Scenes.Load(Services.Controller.TrackScene(next));
            next = -1;
        }

        raceStarted = true;
    }

    private void OnNameEvent(int sender, object? content)
    {
        if (content is not string[] { Length: 3 } data)
        {
            DropWrongContent(RaceEventCode.Name);
            return;
        }

        var id = ParseOrMinusOne(data[0]);
        var slot = ParseOrMinusOne(data[2]);
        if (slot < 0 || slot >= CarDriver.totalCars)
        {
            DropWrongContent(RaceEventCode.Name);
            return;
        }

        var view = FindView(id);
        if (view is null || !OwnedBy(view, sender) || view.SceneObject.Tag == CarTags.Player)
        {
            return;
        }

        var car = view.SceneObject;
        car.GetComponent<LapCounter>()?.setName(data[1]);
        if (car.FindChild("Name/New Text")?.GetComponent<TextMesh>() is { } tag)
        {
            tag.Text = "@" + data[1].ToLowerInvariant();
        }
    }

    private void OnReadyRequest(int sender, object? content)
    {
        if (sender != MasterActor)
        {
            DropNotFromMaster(RaceEventCode.ReadyRequest, sender);
            return;
        }

        if (content is not bool)
        {
            DropWrongContent(RaceEventCode.ReadyRequest);
            return;
        }

        raceStarted = false;
        _pollSeenAt = Math.Max(Engine.Clock.Time, float.Epsilon);
        if (InTrainingLap)
        {
            SendReadyUpdate();
        }
    }

    private void OnRaceSignal(int sender, object? content)
    {
        if (sender != MasterActor)
        {
            DropNotFromMaster(RaceEventCode.RaceSignal, sender);
            return;
        }

        if (content is not bool)
        {
            DropWrongContent(RaceEventCode.RaceSignal);
            return;
        }

        _raceSignalPending = true;
        RunPendingRace();
    }

    /// <summary>
    /// Builds the networked grid once the race track has loaded: a signal handled in the frame of the
    /// announcement waits for the load, since building the grid in the scene about to go would lose it.
    /// </summary>
    private void RunPendingRace()
    {
        if (!_raceSignalPending)
        {
            return;
        }

        if (!CarDriver.startMulti)
        {
            _raceSignalPending = false;
            return;
        }

        var loaded = _startLoadCount < 0 || Engine.Scenes.LoadCount > _startLoadCount;
        if (loaded && CarDriver.instance is { SceneObject.IsDestroyed: false, networkedStart: true } driver)
        {
            _raceSignalPending = false;
            driver.Race();
            next = -1;
        }
    }

    /// <summary>A promoted master raises the race signal its predecessor left unsent, so the room does not wait for ever.</summary>
    private void TakeOverRaceSignal()
    {
        if (_raceSignalWanted && CarDriver.startMulti)
        {
            Engine.Log.Info("The master left before the race signal; this client raises it.");
            sendRaceUpdate();
        }
    }

    private int MasterActor => _room is { } room ? room.MasterActorNumber : 0;

    private static bool OwnedBy(NetworkView view, int sender) => view.ownerActor == sender;

    private static int ParseOrMinusOne(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : -1;

    private void DropWrongContent(byte code) =>
        Engine.Log.Warning($"Room event {code.ToString(CultureInfo.InvariantCulture)}: {WrongContent}; dropped.");

    private void DropNotFromMaster(byte code, int sender) =>
        Engine.Log.Warning($"Room event {code.ToString(CultureInfo.InvariantCulture)} from actor {sender}, who is not the master client; dropped.");
}
