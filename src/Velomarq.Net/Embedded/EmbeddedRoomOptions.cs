namespace Velomarq.Net.Embedded;

/// <summary>How a game finds or starts the room server it plays on when none is configured.</summary>
public sealed record EmbeddedRoomOptions
{
    /// <summary>The room service's port on this machine and the local network.</summary>
    public int Port { get; init; } = EmbeddedRoomService.DefaultPort;

    /// <summary>Look for a server on the local network first, and let the network reach one hosted here.</summary>
    public bool AllowLan { get; init; }

    /// <summary>How long to wait for an answer to the discovery broadcast.</summary>
    public TimeSpan DiscoveryWait { get; init; } = TimeSpan.FromMilliseconds(300);

    /// <summary>Where the hosted server's log lines go.</summary>
    public Action<Server.ServerLogLevel, string>? Log { get; init; }
}
