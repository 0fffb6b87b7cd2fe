namespace Velomarq.Net.Messages;

/// <summary>The first byte of every message; each value has one message type with its own codec.</summary>
public enum MessageType : byte
{
    // Client to server.
    Hello = 1,
    JoinRandom = 2,
    CreateRoom = 3,
    JoinOrCreateRoom = 4,
    JoinRoom = 5,
    LeaveRoom = 6,
    RaiseEvent = 7,
    Instantiate = 8,
    PoseBatch = 9,

    // Server to client.
    Welcome = 32,
    JoinFailed = 33,
    JoinedRoom = 34,
    PlayerEntered = 35,
    PlayerLeft = 36,
    LeftRoom = 37,
    Event = 38,
    Instantiated = 39,
    ViewsDestroyed = 40,
    Snapshot = 41,
    Redirect = 42,
    Farewell = 43,
}
