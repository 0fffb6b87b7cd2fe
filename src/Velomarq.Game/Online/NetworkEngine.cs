using System.Globalization;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;
using Velomarq.Game.Race;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Online;

/// <summary>
/// The persistent link to the room service; the first copy serves the whole run. It puts the player into a
/// random room of at most <see cref="maxPlayersPerRoom"/>, runs the ready handshake and, on the master client,
/// decides when the online race starts. Every callback of the service arrives during its frame step.
/// </summary>
public sealed partial class NetworkEngine : Component, IRoomListener
{
    /// <summary>The one live instance.</summary>
    public static NetworkEngine? instance;

    /// <summary>A start announcement has been received and no new ready poll has begun since.</summary>
    public static bool raceStarted;

    /// <summary>The track number agreed for the online race; −1 = none.</summary>
    public static int next = -1;

    /// <summary>Only clients with the same version meet.</summary>
    public string gameVersion = "1";

    public byte maxPlayersPerRoom = 8;

    /// <summary>A connection was started by <see cref="Connect"/> and no room has been joined yet.</summary>
    public bool isConnecting;

    /// <summary>The local player's display name; set by the garage at launch.</summary>
    public string myName = "Player";

    /// <summary>Seconds to wait before starting with at least 2, 3 or 4 ready players.</summary>
    public int gameDelay2 = 10;

    public int gameDelay3 = 60;
    public int gameDelay4 = 45;

    /// <summary>Game time at which the current ready poll began.</summary>
    public float startTime;

    /// <summary>The race start has been announced (sent by this master or received).</summary>
    public bool onlineStarted;

    /// <summary>Number of entries recorded in <see cref="players"/>.</summary>
    public int playerindex;

    /// <summary>Actor numbers of the ready players in the order their reports arrived; 0 = empty.</summary>
    public int[] players = new int[8];

    private IRoomService? _room;

    /// <summary>The room service this engine speaks through; none in a build or test without one.</summary>
    public IRoomService? Room => _room;

    public static void ResetSharedState()
    {
        instance = null;
        raceStarted = false;
        next = -1;
    }

    /// <summary>Joins a random room, or runs the ready handshake again when already connected.</summary>
    public void Connect()
    {
        onlineStarted = false;
        if (_room is { IsConnected: true } room)
        {
            if (room.IsMasterClient)
            {
                askReadyUpdate();
            }
            else
            {
                SendReadyUpdate();
            }

            Engine.Log.Info("room already joined");
            return;
        }

        isConnecting = true;
        Engine.Log.Info("connecting");
        if (_room is null)
        {
            Engine.Log.Warning("No room service in this build: the online race cannot connect.");
            return;
        }

        _room.NickName = myName;
        _room.Connect(gameVersion);
    }

    /// <summary>Leaves the room service.</summary>
    public void Disconnect()
    {
        _room?.Disconnect();
    }

    /// <summary>Leaves the current room.</summary>
    public void LeaveRoom()
    {
        _room?.LeaveRoom();
    }

    /// <summary>Clears the ready list.</summary>
    public void resetPlayers()
    {
        Array.Clear(players);
        playerindex = 0;
    }

    protected override void OnCreated()
    {
        // The service's own scene synchronisation does not exist here: every client loads its scenes itself.
        if (Objects.KeepFirst(ref instance, this))
        {
            _room = Engine.Services.Get<IRoomService>();
        }
    }

    protected override void OnFrame()
    {
        _room?.Service(this);
        if (_room is { InRoom: true } room)
        {
            _lastActor = room.LocalActorNumber;
        }

        RunPendingRace();
        MasterStartRule();
    }

    /// <summary>The master announces the race once enough players are ready and their waiting time has passed.</summary>
    private void MasterStartRule()
    {
        if (onlineStarted || _room is not { IsMasterClient: true, InRoom: true })
        {
            return;
        }

        var t = Engine.Clock.Time;
        if ((t > startTime + gameDelay2 && playerindex > 1)
            || (t > startTime + gameDelay3 && playerindex > 2)
            || (t > startTime + gameDelay4 && playerindex >= 4))
        {
            onlineStarted = true;
            SendStartUpdate();
        }
    }

    public void OnConnectedToMaster()
    {
        _room?.JoinRandomRoom();
        Engine.Log.Info("connected to the master server");
    }

    public void OnJoinedLobby()
    {
        if (isConnecting)
        {
            _room?.JoinRandomRoom();
        }
    }

    public void OnDisconnected(string cause) => Engine.Log.Warning("Disconnected from the room service: " + cause);

    public void OnJoinRandomFailed(short returnCode, string message)
    {
        Engine.Log.Info($"No random room available ({returnCode.ToString(CultureInfo.InvariantCulture)}: {message}); creating one.");
        _room?.CreateRoom(maxPlayersPerRoom);
    }

    public void OnJoinedRoom()
    {
        isConnecting = false;
        var master = _room?.IsMasterClient ?? false;
        Engine.Log.Info("Now in a room; master client: " + master);
        startTime = Engine.Clock.Time;
        if (master)
        {
            askReadyUpdate();
        }
        else
        {
            SendReadyUpdate();
        }
    }

    public void OnPlayerEnteredRoom(RoomPlayer newPlayer)
    {
        Engine.Log.Info($"OnPlayerEnteredRoom() {newPlayer.NickName}");
        if (_room is { IsMasterClient: true })
        {
            Engine.Log.Info("OnPlayerEnteredRoom IsMasterClient True");
        }
    }

    public void OnPlayerLeftRoom(RoomPlayer otherPlayer, bool wasMaster)
    {
        var message = otherPlayer.NickName + Local.Text(" left room");
        if (wasMaster)
        {
            message = Local.Text("Master player") + message;
        }

        var master = _room?.IsMasterClient ?? false;
        Engine.Log.Info($"OnPlayerLeftRoom() {otherPlayer.NickName}");
        Engine.Log.Info("OnPlayerLeftRoom IsMasterClient " + master);
        if (onlineStarted || !master)
        {
            if (CarDriver.instance is { SceneObject.IsDestroyed: false } driver)
            {
                driver.WriteMessage(message);
            }
        }
        else
        {
            resetPlayers();
            askReadyUpdate();
        }

        if (wasMaster && master)
        {
            TakeOverRaceSignal();
        }
    }

    public void OnLeftRoom() => Disconnect();
}
