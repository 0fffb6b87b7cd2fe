using Velomarq.Net.Server;
using Velomarq.Net.Transport.LiteNet;

namespace Velomarq.Server.RoomService;

/// <summary>The "RoomService" section of the configuration (file, environment as RoomService__Port, or --RoomService:Port).</summary>
public sealed class RoomServiceSettings
{
    public const string Section = "RoomService";

    public string BindAddress { get; set; } = "0.0.0.0";

    /// <summary>UDP port; 0 takes a free one, printed at the start.</summary>
    public int Port { get; set; } = 7770;

    public int TickRate { get; set; } = 20;

    /// <summary>Game versions served; empty serves any (each version still meets only itself).</summary>
    public List<string> GameVersions { get; set; } = [];

    public int MaxClients { get; set; } = 10_000;

    public int MaxPlayersPerRoom { get; set; } = 16;

    public int MaxMessageBytes { get; set; } = 4096;

    public int MaxMessagesPerSecond { get; set; } = 120;

    public int MaxPendingReliable { get; set; } = 512;

    /// <summary>Answer LAN discovery broadcasts, so games on the local network find this server.</summary>
    public bool AnswerDiscovery { get; set; } = true;

    public int LiteNetUpdateTimeMs { get; set; } = 15;

    /// <summary>The settings as the server core takes them; throws with the name of the first bad one.</summary>
    public RoomServerOptions ToServerOptions(Action<ServerLogLevel, string> log)
    {
        var options = new RoomServerOptions
        {
            TickRate = TickRate,
            GameVersions = GameVersions,
            MaxClients = MaxClients,
            MaxPlayersPerRoom = MaxPlayersPerRoom,
            MaxMessageBytes = MaxMessageBytes,
            MaxMessagesPerSecond = MaxMessagesPerSecond,
            MaxPendingReliable = MaxPendingReliable,
            Log = log,
        };
        if (options.Validate() is { } error)
            throw new InvalidOperationException($"{Section}: {error}");
        if (Port is < 0 or > 65535)
            throw new InvalidOperationException($"{Section}: Port must be from 0 to 65535, not {Port}");
        if (LiteNetUpdateTimeMs is < 1 or > 100)
            throw new InvalidOperationException($"{Section}: LiteNetUpdateTimeMs must be from 1 to 100, not {LiteNetUpdateTimeMs}");
        return options;
    }

    public LiteNetServerOptions ToTransportOptions() => new()
    {
        BindAddress = BindAddress,
        Port = Port,
        UpdateTimeMs = LiteNetUpdateTimeMs,
        AnswerDiscovery = AnswerDiscovery,
    };
}
