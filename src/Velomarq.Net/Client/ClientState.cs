namespace Velomarq.Net.Client;

public enum ClientState
{
    Disconnected,
    Connecting,

    /// <summary>Connected to the server and in no room.</summary>
    ConnectedToMaster,

    Joining,
    InRoom,
    Leaving,
}
