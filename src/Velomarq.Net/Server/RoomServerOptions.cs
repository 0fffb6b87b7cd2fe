namespace Velomarq.Net.Server;

/// <summary>Settings of a room server, with the defaults a game needs and the limits that protect the others.</summary>
public sealed record RoomServerOptions
{
    /// <summary>Snapshots a second that each member receives with the others' poses.</summary>
    public int TickRate { get; init; } = 20;

    /// <summary>Game versions admitted; empty admits any, and only equal versions ever share a room.</summary>
    public IReadOnlyList<string> GameVersions { get; init; } = [];

    /// <summary>Connected clients at most; further ones are refused with "server full".</summary>
    public int MaxClients { get; init; } = 10_000;

    /// <summary>The largest player limit a room may be created with (a larger ask is lowered to it).</summary>
    public int MaxPlayersPerRoom { get; init; } = 16;

    /// <summary>Networked objects one member may create in a room.</summary>
    public int MaxViewsPerMember { get; init; } = 16;

    /// <summary>A message larger than this drops its sender.</summary>
    public int MaxMessageBytes { get; init; } = 4096;

    /// <summary>Sustained messages a second from one client; more drops it (bursts of twice this pass).</summary>
    public int MaxMessagesPerSecond { get; init; } = 120;

    /// <summary>Reliable messages waiting for one client's acknowledgement; more drops it.</summary>
    public int MaxPendingReliable { get; init; } = 512;

    /// <summary>Poses of one view kept between two snapshots; a faster sender loses its older ones.</summary>
    public int PosesPerViewPerTick { get; init; } = 3;

    /// <summary>Where log lines go; none by default.</summary>
    public Action<ServerLogLevel, string>? Log { get; init; }

    /// <summary>Checks the figures; returns a message naming the first bad setting, or null.</summary>
    public string? Validate()
    {
        if (TickRate is < 1 or > 120)
            return $"TickRate must be from 1 to 120, not {TickRate}";
        if (MaxClients < 1)
            return $"MaxClients must be at least 1, not {MaxClients}";
        if (MaxPlayersPerRoom is < 1 or > Messages.Protocol.MaxPlayersLimit)
            return $"MaxPlayersPerRoom must be from 1 to {Messages.Protocol.MaxPlayersLimit}, not {MaxPlayersPerRoom}";
        if (MaxViewsPerMember is < 1 or > Messages.Protocol.MaxPosesPerBatch)
            return $"MaxViewsPerMember must be from 1 to {Messages.Protocol.MaxPosesPerBatch}, not {MaxViewsPerMember}";
        if (MaxMessageBytes < 256)
            return $"MaxMessageBytes must be at least 256, not {MaxMessageBytes}";
        if (MaxMessagesPerSecond < 1)
            return $"MaxMessagesPerSecond must be at least 1, not {MaxMessagesPerSecond}";
        if (MaxPendingReliable < 16)
            return $"MaxPendingReliable must be at least 16, not {MaxPendingReliable}";
        if (PosesPerViewPerTick is < 1 or > 8)
            return $"PosesPerViewPerTick must be from 1 to 8, not {PosesPerViewPerTick}";
        return null;
    }
}
