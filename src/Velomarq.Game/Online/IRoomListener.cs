using System.Numerics;

namespace Velomarq.Game.Online;

/// <summary>The room service's callbacks, all delivered on the main thread during <see cref="IRoomService.Service"/>.</summary>
public interface IRoomListener
{
    void OnConnectedToMaster();

    void OnJoinedLobby();

    void OnDisconnected(string cause);

    void OnJoinRandomFailed(short returnCode, string message);

    void OnJoinedRoom();

    void OnPlayerEnteredRoom(RoomPlayer newPlayer);

    /// <param name="otherPlayer">The member that left.</param>
    /// <param name="wasMaster">The leaver was the master client; the service has named another one already.</param>
    void OnPlayerLeftRoom(RoomPlayer otherPlayer, bool wasMaster);

    void OnLeftRoom();

    /// <summary>A room event; <paramref name="sender"/> is the actor number the service stamped, never read from the content.</summary>
    void OnEvent(byte code, int sender, object? content);

    /// <summary>Another member made a networked object (or the room already held it when this client joined).</summary>
    void OnInstantiated(int viewId, int owner, string templateName, Vector3 position, Quaternion rotation);

    /// <summary>Networked objects that left the room with their owner.</summary>
    void OnViewsDestroyed(IReadOnlyList<int> viewIds);

    void OnPose(int viewId, uint stamp, Vector3 position, Quaternion rotation);
}
