/*
 * Counts the seats of each room in this process and hands out tickets for them. ReserveAsync
 * answers at once through Reserve, which picks an open, named or new room; Release gives a seat
 * back and drops the room once no seat is taken. Two indexes share the same Entry objects: every
 * room by name, and those with a free seat by game version. Nothing here locks, so calls must come
 * one at a time, as IRoomDirectory describes.
 */
using System.Security.Cryptography;

namespace Velomarq.Net.Server;

/// <summary>
/// The rooms of one server process. A random join takes the oldest open room of its game version, so rooms
/// fill one after another rather than many half-empty ones.
/// </summary>
public sealed class LocalRoomDirectory : IRoomDirectory
{
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Entry>> _openByVersion = new(StringComparer.Ordinal);
    private readonly string _prefix = Convert.ToHexString(RandomNumberGenerator.GetBytes(3)).ToLowerInvariant();
    private long _created;

    public int RoomCount => _byName.Count;

    public ValueTask<RoomTicket?> ReserveAsync(RoomRequest request) => ValueTask.FromResult(Reserve(request));

    public void Release(RoomRequest seat, string roomName, bool roomClosed)
    {
        if (!_byName.TryGetValue(roomName, out var entry))
            return;
        // Taken before the seat is given back, because only a full room is missing from the open
        // list; adding any other would list it twice. A room going from 4 of 4 seats to 3 returns
        // at the end of the list.
        bool wasFull = entry.Seats >= entry.MaxPlayers;
        entry.Seats = Math.Max(0, entry.Seats - 1);
        if (roomClosed || entry.Seats == 0)
        {
            _byName.Remove(roomName);
            Open(entry.GameVersion).Remove(entry);
        }
        else if (wasFull)
        {
            Open(entry.GameVersion).Add(entry);
        }
    }

    private RoomTicket? Reserve(RoomRequest request) => request.Kind switch
    {
        RoomRequestKind.Random => TakeOpen(request.GameVersion),
        RoomRequestKind.Create => Create(request),
        RoomRequestKind.RandomOrCreate => TakeOpen(request.GameVersion) ?? Create(request with { RoomName = "" }),
        RoomRequestKind.Named => TakeNamed(request),
        _ => null,
    };

    private RoomTicket? TakeOpen(string gameVersion)
    {
        // Only rooms with a free seat are on the open list, oldest first.
        var open = Open(gameVersion);
        if (open.Count == 0)
            return null;
        return Take(open[0]);
    }

    private RoomTicket? TakeNamed(RoomRequest request)
    {
        if (!_byName.TryGetValue(request.RoomName, out var entry) || entry.GameVersion != request.GameVersion
            || entry.Seats >= entry.MaxPlayers)
            return null;
        return Take(entry);
    }

    /// <summary>
    /// Callers have checked that a seat is free. Taking the last one removes the room from the open
    /// list, which keeps TakeOpen from overfilling it.
    /// </summary>
    private RoomTicket Take(Entry entry)
    {
        entry.Seats++;
        if (entry.Seats >= entry.MaxPlayers)
            Open(entry.GameVersion).Remove(entry);
        return new RoomTicket(entry.Name, entry.MaxPlayers, Created: false);
    }

    private RoomTicket? Create(RoomRequest request)
    {
        // The counter moves only for unnamed rooms and is written in hex, so the 26th generated
        // name ends in "-1a".
        string name = request.RoomName.Length > 0 ? request.RoomName : $"{_prefix}-{++_created:x}";
        if (_byName.ContainsKey(name))
            return null;
        var entry = new Entry(name, request.GameVersion, request.MaxPlayers) { Seats = 1 };
        _byName.Add(name, entry);
        // The creator already holds one seat, so a room for one player is full from the start and
        // is not listed.
        if (entry.Seats < entry.MaxPlayers)
            Open(request.GameVersion).Add(entry);
        return new RoomTicket(name, request.MaxPlayers, Created: true);
    }

    private List<Entry> Open(string gameVersion)
    {
        if (!_openByVersion.TryGetValue(gameVersion, out var list))
            _openByVersion[gameVersion] = list = [];
        return list;
    }

    private sealed class Entry(string name, string gameVersion, int maxPlayers)
    {
        public string Name { get; } = name;
        public string GameVersion { get; } = gameVersion;
        public int MaxPlayers { get; } = maxPlayers;
        public int Seats { get; set; }
    }
}
