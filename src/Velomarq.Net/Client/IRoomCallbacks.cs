namespace Velomarq.Net.Client;

/// <summary>
/// What the room client reports. Every method is called on the thread that calls <see cref="RoomClient.Service"/>,
/// inside that call, in the order the server sent things. Implement only what you need: the rest do nothing.
/// </summary>
public interface IRoomCallbacks
{
    /// <summary>The server accepted the connection; rooms can be joined now.</summary>
    void OnConnectedToMaster()
    {
    }

    /// <summary>The client is no longer connected (also when a connection attempt failed); room state is gone.</summary>
    void OnDisconnected(Messages.DisconnectCause cause)
    {
    }

    /// <summary><see cref="RoomClient.JoinRandomRoom"/> found no room with a free place.</summary>
    void OnJoinRandomFailed(short returnCode, string message)
    {
    }

    /// <summary>A create, join-or-create or join by name was refused.</summary>
    void OnJoinRoomFailed(short returnCode, string message)
    {
    }

    /// <summary>The client is in a room; <see cref="RoomClient.Players"/>, master and actor number are set.</summary>
    void OnJoinedRoom()
    {
    }

    /// <summary>The client left its room after <see cref="RoomClient.LeaveRoom"/>; it stays connected.</summary>
    void OnLeftRoom()
    {
    }

    void OnPlayerEnteredRoom(RoomPlayer newPlayer)
    {
    }

    /// <summary>A member left; the master has already moved on if it was the leaver (see <see cref="RoomPlayer.IsMasterClient"/>).</summary>
    void OnPlayerLeftRoom(RoomPlayer otherPlayer)
    {
    }

    /// <summary>The server made another member master, after the master left.</summary>
    void OnMasterClientSwitched(RoomPlayer newMasterClient)
    {
    }

    void OnEvent(RoomEvent roomEvent)
    {
    }

    /// <summary>
    /// Another member's networked object appeared (created now, or already there when this client joined). The
    /// client's own objects are not reported: <see cref="RoomClient.Instantiate"/> returns them.
    /// </summary>
    void OnInstantiated(RoomView view)
    {
    }

    /// <summary>A networked object is gone: its owner left the room.</summary>
    void OnViewDestroyed(RoomView view)
    {
    }
}
