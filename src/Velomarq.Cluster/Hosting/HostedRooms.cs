using System.Collections.Concurrent;

namespace Velomarq.Cluster.Hosting;

/// <summary>
/// The room grains and pool grains living on this node: which rooms to tell a pool that started over about, and
/// the figures of them the node's health reports.
/// </summary>
public sealed class HostedRooms
{
    private readonly ConcurrentDictionary<string, (string GameVersion, string RoomName)> _rooms = new(StringComparer.Ordinal);
    private int _pools;
    private int _restarts;

    public int Pools => Volatile.Read(ref _pools);

    public int Rooms => _rooms.Count;

    /// <summary>How often this node told a pool that had started over about its rooms.</summary>
    public int PoolRestartsSeen => Volatile.Read(ref _restarts);

    internal void PoolRestartSeen() => Interlocked.Increment(ref _restarts);

    internal void RoomOpened(string key, string gameVersion, string roomName) => _rooms[key] = (gameVersion, roomName);

    internal void RoomClosed(string key) => _rooms.TryRemove(key, out _);

    internal void PoolActivated() => Interlocked.Increment(ref _pools);

    internal void PoolDeactivated() => Interlocked.Decrement(ref _pools);

    internal IEnumerable<string> GameVersions => _rooms.Values.Select(r => r.GameVersion).Distinct();

    internal IEnumerable<string> KeysOf(string gameVersion) =>
        _rooms.Where(r => r.Value.GameVersion == gameVersion).Select(r => r.Key);
}
