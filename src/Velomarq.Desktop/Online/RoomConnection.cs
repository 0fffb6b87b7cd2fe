using System.Collections.Concurrent;
using System.Numerics;
using Velomarq.Game.Online;
using Velomarq.Net.Client;
using Velomarq.Net.Embedded;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Desktop.Online;

/// <summary>
/// The desktop's room service: nothing is opened until the player first connects. Then it plays on the server
/// the locator names: the one given with <c>--server</c>, or the embedded default (the room server another game
/// on this machine hosts, or one this game hosts in-process). A game that only races offline never touches the
/// network. A connection that failed looks for the server again at the next connect: the game that hosted it
/// may have quit, and this one may host now.
/// </summary>
internal sealed class RoomConnection(Engine.Engine engine, RoomServiceLocator locator) : IRoomService, IDisposable
{
    // The room client's own lines (malformed server messages) wait here for the main thread's log.
    private readonly ConcurrentQueue<string> _clientLines = new();
    private RoomClientService? _service;
    private string _nickName = "Player";

    public bool IsConnected => _service?.IsConnected ?? false;

    public bool InRoom => _service?.InRoom ?? false;

    public bool IsMasterClient => _service?.IsMasterClient ?? false;

    public int MasterActorNumber => _service?.MasterActorNumber ?? 0;

    public int LocalActorNumber => _service?.LocalActorNumber ?? 0;

    public int PlayerCount => _service?.PlayerCount ?? 0;

    public string NickName
    {
        get => _service?.NickName ?? _nickName;
        set
        {
            _nickName = value;
            if (_service is not null)
            {
                _service.NickName = value;
            }
        }
    }

    public void Connect(string gameVersion)
    {
        if (_service is { IsConnected: false } failed && locator.Configured is null)
        {
            failed.Dispose();
            _service = null;
            locator.Forget();
        }

        if (_service is null)
        {
            var (address, origin) = locator.Resolve();
            var client = new RoomClient(new LiteNetClientTransport(), new RoomClientOptions
            {
                // Poses carry the game's clock, so a copy's interpolation runs on the time the race runs on.
                Clock = () => (long)(engine.Clock.Now * 1000.0),
                Log = _clientLines.Enqueue,
            });
            _service = new RoomClientService(client, address) { NickName = _nickName };
            engine.Log.Info($"Room server: {origin}.");
        }

        _service.Connect(gameVersion);
    }

    public void JoinRandomRoom() => _service?.JoinRandomRoom();

    public void CreateRoom(byte maxPlayers) => _service?.CreateRoom(maxPlayers);

    public void LeaveRoom() => _service?.LeaveRoom();

    public void Disconnect() => _service?.Disconnect();

    public void RaiseEvent(byte code, object? content, RoomReceivers receivers) => _service?.RaiseEvent(code, content, receivers);

    public int Instantiate(string templateName, Vector3 position, Quaternion rotation) =>
        _service?.Instantiate(templateName, position, rotation) ?? 0;

    public void SendPose(int viewId, Vector3 position, Quaternion rotation) => _service?.SendPose(viewId, position, rotation);

    public void Service(IRoomListener listener)
    {
        while (_clientLines.TryDequeue(out var line))
        {
            engine.Log.Warning("Room client: " + line);
        }

        _service?.Service(listener);
    }

    public void Dispose() => _service?.Dispose();
}
