using Velomarq.Net.Client;
using Velomarq.Net.Messages;

namespace Velomarq.Net.Tests.Support;

/// <summary>Writes down every callback a client gets, as short lines, and keeps the events.</summary>
internal sealed class RecordingCallbacks : IRoomCallbacks
{
    public List<string> Lines { get; } = [];

    public List<RoomEvent> Events { get; } = [];

    public List<RoomView> Instantiated { get; } = [];

    public DisconnectCause? Disconnected { get; private set; }

    public bool Has(string line) => Lines.Contains(line);

    public void OnConnectedToMaster() => Lines.Add("connected");

    public void OnDisconnected(DisconnectCause cause)
    {
        Disconnected = cause;
        Lines.Add($"disconnected {cause}");
    }

    public void OnJoinRandomFailed(short returnCode, string message) => Lines.Add($"join random failed {returnCode}");

    public void OnJoinRoomFailed(short returnCode, string message) => Lines.Add($"join failed {returnCode}");

    public void OnJoinedRoom() => Lines.Add("joined");

    public void OnLeftRoom() => Lines.Add("left");

    public void OnPlayerEnteredRoom(RoomPlayer newPlayer) => Lines.Add($"entered {newPlayer.ActorNumber}");

    public void OnPlayerLeftRoom(RoomPlayer otherPlayer) =>
        Lines.Add($"player left {otherPlayer.ActorNumber}{(otherPlayer.IsMasterClient ? " (master)" : "")}");

    public void OnMasterClientSwitched(RoomPlayer newMasterClient) => Lines.Add($"master {newMasterClient.ActorNumber}");

    public void OnEvent(RoomEvent roomEvent) => Events.Add(roomEvent);

    public void OnInstantiated(RoomView view)
    {
        Instantiated.Add(view);
        Lines.Add($"instantiated {view.ViewId}");
    }

    public void OnViewDestroyed(RoomView view) => Lines.Add($"destroyed {view.ViewId}");
}
