using Velomarq.Net.Server;
using Velomarq.Net.Transport;

namespace Velomarq.Net.Embedded;

/// <summary>
/// The room server a game plays on without set-up: one it hosts in-process (<see cref="Host"/> set, stopped on
/// dispose), or one another game on this machine or the local network hosts.
/// </summary>
public sealed class EmbeddedRoom(ServerAddress address, RoomServerLoop? host, string origin) : IDisposable
{
    public ServerAddress Address { get; } = address;

    /// <summary>The server this process hosts, or null when it plays on someone else's.</summary>
    public RoomServerLoop? Host { get; } = host;

    /// <summary>A few words for the log: where the server is.</summary>
    public string Origin { get; } = origin;

    public void Dispose() => Host?.Dispose();
}
