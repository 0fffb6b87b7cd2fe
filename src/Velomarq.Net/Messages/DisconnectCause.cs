namespace Velomarq.Net.Messages;

/// <summary>Why a client is no longer connected to the room service.</summary>
public enum DisconnectCause : byte
{
    None = 0,

    /// <summary>The client asked for it (<c>Disconnect()</c>).</summary>
    ClientRequest = 1,

    /// <summary>The server could not be reached or did not answer the connection.</summary>
    ConnectFailed = 2,

    /// <summary>The connection went quiet for longer than the timeout.</summary>
    Timeout = 3,

    /// <summary>The server stopped (or restarts) and said goodbye.</summary>
    ServerShutdown = 4,

    /// <summary>The server speaks another game version or wire format.</summary>
    VersionMismatch = 5,

    /// <summary>The server refused the hello (a bad nickname or version text).</summary>
    Rejected = 6,

    /// <summary>The server dropped the client for breaking a limit or sending malformed messages.</summary>
    Kicked = 7,

    /// <summary>The server holds as many clients as it takes.</summary>
    ServerFull = 8,

    /// <summary>The connection dropped for a reason of the network.</summary>
    NetworkError = 9,
}
