/*
 * Drives one room client through repeated connect, join, race and leave cycles. A driver thread
 * calls Frame, which services the client and then acts on its state, while the room callbacks
 * count outcomes and set the pause before the next step. That pause is a single deadline,
 * _nextMoveMs, shared by connecting and joining. Times are on the Environment.TickCount64 clock,
 * both in the callbacks and in the value passed to Frame.
 */
using System.Numerics;
using Velomarq.Net.Client;
using Velomarq.Net.Messages;
using Velomarq.Net.Transport;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Net.Load;

/// <summary>
/// A player of the soak run, on the real room client: connects, joins a room, creates its car, races (poses every
/// frame, a race event now and then) for a while, then leaves the room or the server, and comes back later.
/// </summary>
internal sealed class SoakPlayer : IRoomCallbacks
{
    private readonly RoomClient _client;
    private readonly ServerAddress _server;
    private readonly Random _random;
    private readonly SoakCounters _counters;
    private RoomView? _car;
    /// <summary>
    /// _raceEndsMs is 0 while no race has begun in the current room; Race uses that to run its
    /// start step once.
    /// </summary>
    private long _nextMoveMs, _raceEndsMs, _nextEventMs;

    public SoakPlayer(int id, ServerAddress server, NetworkSimulation simulation, SoakCounters counters)
    {
        _server = server;
        // Seeded with the id, so a given player draws the same sequence of random numbers in each
        // run.
        _random = new Random(id);
        _counters = counters;
        _client = new RoomClient(new LiteNetClientTransport(simulation, disconnectTimeoutMs: 10_000, manualMode: true))
        {
            NickName = $"soak{id}",
        };
        _client.AddCallbackTarget(this);
        _nextMoveMs = _random.Next(0, 10_000);
    }

    public void Frame(long nowMs)
    {
        _client.Service();
        // Counted per client and frame: eight clients seeing an overfull room for ten frames add
        // 80. The verdict only asks whether the total is above zero.
        if (_client.InRoom && _client.PlayerCount > _client.MaxPlayers)
            Interlocked.Increment(ref _counters.ClientsSawOverfullRoom);
        switch (_client.State)
        {
            case ClientState.Disconnected when nowMs >= _nextMoveMs:
                _client.Connect(_server);
                // Moves the deadline so that the following frames do not repeat the call while the
                // state has yet to change; after 30 s it may be tried again.
                _nextMoveMs = nowMs + 30_000;
                break;
            case ClientState.ConnectedToMaster when nowMs >= _nextMoveMs:
                _client.JoinOrCreateRoom(8);
                _nextMoveMs = nowMs + 30_000;
                break;
            case ClientState.InRoom:
                Race(nowMs);
                break;
        }
    }

    public void Stop() => _client.Dispose();

    public void OnJoinedRoom()
    {
        Interlocked.Increment(ref _counters.Joins);
        // The old car belonged to the previous room; clearing both fields makes the next Race call
        // create a new one.
        _car = null;
        _raceEndsMs = 0;
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        // The player's own Disconnect at the end of a race is expected and not counted.
        if (cause != DisconnectCause.ClientRequest)
            Interlocked.Increment(ref _counters.UnexpectedDisconnects);
        _nextMoveMs = Environment.TickCount64 + _random.Next(1000, 5000);
    }

    public void OnLeftRoom() => _nextMoveMs = Environment.TickCount64 + _random.Next(1000, 5000);

    public void OnJoinRoomFailed(short returnCode, string message)
    {
        Interlocked.Increment(ref _counters.JoinFailures);
        _nextMoveMs = Environment.TickCount64 + 1000;
    }

    public void OnEvent(RoomEvent roomEvent) => Interlocked.Increment(ref _counters.EventsReceived);

    private void Race(long nowMs)
    {
        if (_raceEndsMs == 0)
        {
            _raceEndsMs = nowMs + _random.Next(20_000, 90_000);
            _car = _client.Instantiate("NetSoak", new Vector3(_random.Next(100), 0, 0), Quaternion.Identity);
        }
        // X sweeps from 0 to 99.9 once a second (nowMs 12,345 gives 34.5), and the actor number as
        // Z keeps the cars of a room apart.
        if (_car != null)
            _client.SendPose(_car, new Vector3(nowMs % 1000 / 10f, 0, _client.LocalActorNumber), Quaternion.Identity);
        // Starts at 0, so the first race frame raises an event at once; later ones follow 1 to 8 s
        // apart.
        if (nowMs >= _nextEventMs)
        {
            _nextEventMs = nowMs + _random.Next(1000, 8000);
            _client.RaiseEvent(4, new[] { $"{_car?.ViewId ?? -1}", _client.NickName, "3" }, ReceiverGroup.All);
        }
        if (nowMs < _raceEndsMs)
            return;
        // Half the races end by leaving only the room, half by dropping the connection, so both
        // ways back in are exercised.
        if (_random.Next(2) == 0)
            _client.LeaveRoom();
        else
            _client.Disconnect();
        // A long fallback; a callback that arrives later replaces it with a pause of 1 to 5 s.
        _nextMoveMs = nowMs + 60_000;
    }
}
