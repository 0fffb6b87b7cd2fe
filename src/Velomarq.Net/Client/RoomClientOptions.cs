using System.Diagnostics;
using Velomarq.Net.Content;

namespace Velomarq.Net.Client;

/// <summary>Settings of a room client.</summary>
public sealed record RoomClientOptions
{
    /// <summary>Monotonic clock in milliseconds; paces the poses and stamps them. The process clock by default.</summary>
    public Func<long> Clock { get; init; } = () => Stopwatch.GetTimestamp() * 1000 / Stopwatch.Frequency;

    /// <summary>Poses a second sent for each own view; 0 follows the server's snapshot rate.</summary>
    public int PoseRate { get; init; }

    /// <summary>Networked objects this client may create in one room (the server's default limit).</summary>
    public int MaxViews { get; init; } = 16;

    public ContentLimits ContentLimits { get; init; } = ContentLimits.Default;

    /// <summary>Where the client's own log lines go (malformed server messages, dropped sends); none by default.</summary>
    public Action<string>? Log { get; init; }
}
