using System.Numerics;

namespace Velomarq.Game.Online;

/// <summary>
/// What the game needs of the room service: connection, random rooms, room events, networked objects and their
/// poses. Nothing is delivered on its own: every callback arrives during <see cref="Service"/>, which the network
/// engine calls once a frame on the main thread.
/// </summary>
public interface IRoomService
{
    /// <summary>Connected to the service (in a room or on the way to one).</summary>
    bool IsConnected { get; }

    bool InRoom { get; }

    /// <summary>This client is the room member the service names as authority.</summary>
    bool IsMasterClient { get; }

    /// <summary>The master client's actor number; 0 outside a room.</summary>
    int MasterActorNumber { get; }

    /// <summary>The local member's actor number; 0 outside a room.</summary>
    int LocalActorNumber { get; }

    /// <summary>The local member's nickname, as the other members see it.</summary>
    string NickName { get; set; }

    /// <summary>Members in the room, the local one included.</summary>
    int PlayerCount { get; }

    /// <summary>Connects with the game version; only clients of the same version meet.</summary>
    void Connect(string gameVersion);

    void JoinRandomRoom();

    /// <summary>Creates a room with a name the service picks and the given player limit.</summary>
    void CreateRoom(byte maxPlayers);

    void LeaveRoom();

    void Disconnect();

    /// <summary>Raises a room event, delivered reliably and in order, not cached in the room.</summary>
    void RaiseEvent(byte code, object? content, RoomReceivers receivers);

    /// <summary>Announces an object this client makes; its view id, from this member's own block, or 0 when it cannot.</summary>
    int Instantiate(string templateName, Vector3 position, Quaternion rotation);

    /// <summary>Sets the latest pose of a view this client owns; the service sends it, stamped, at its pose rate.</summary>
    void SendPose(int viewId, Vector3 position, Quaternion rotation);

    /// <summary>Sends what is queued and delivers everything that arrived to <paramref name="listener"/>.</summary>
    void Service(IRoomListener listener);
}
