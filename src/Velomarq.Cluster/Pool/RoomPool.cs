using System.Security.Cryptography;

namespace Velomarq.Cluster.Pool;

/// <summary>
/// The matchmaking of one game version across every node: which rooms exist, where, and how many seats each has
/// left. A random join takes the oldest room with a free seat, so rooms fill one after another; a join that
/// finds none creates a room on the node the joiner reached. A seat in a room on another node is held there
/// for the client, which is sent on and joins by name. Every decision is one call, so the pool never gives out
/// more seats than a room has.
/// </summary>
/// <remarks>Not thread-safe: the grain that owns it runs one call at a time.</remarks>
internal sealed class RoomPool(long holdMs)
{
    private readonly Dictionary<string, PoolRoom> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<long, PoolRoom> _open = [];
    // A new activation of the pool (after its node died) must not make up names of rooms still alive elsewhere.
    private readonly string _prefix = Convert.ToHexString(RandomNumberGenerator.GetBytes(3)).ToLowerInvariant();
    private long _order;

    public int RoomCount => _byName.Count;

    public long RoomsOpened { get; private set; }

    public IEnumerable<PoolRoom> Rooms => _byName.Values;

    public PoolTicket? Reserve(PoolRequest request, long nowMs) => request.Kind switch
    {
        PoolRequestKind.Random => TakeOpen(request, nowMs),
        PoolRequestKind.Create => Create(request),
        PoolRequestKind.RandomOrCreate => TakeOpen(request, nowMs) ?? Create(request with { RoomName = "" }),
        PoolRequestKind.Named => TakeNamed(request, nowMs),
        _ => null,
    };

    /// <summary>A member of the room left, or a seat its node reserved was never taken.</summary>
    public void Release(string roomName)
    {
        if (!_byName.TryGetValue(roomName, out var room))
            return;
        room.Seats = Math.Max(0, room.Seats - 1);
        Refresh(room);
    }

    /// <summary>Drops held seats whose client never arrived.</summary>
    public void ExpireHolds(long nowMs)
    {
        foreach (var room in _byName.Values.ToList())
        {
            bool changed = false;
            while (room.Holds.TryPeek(out long until) && until <= nowMs)
            {
                room.Holds.Dequeue();
                changed = true;
            }
            if (changed)
                Refresh(room);
        }
    }

    /// <summary>Forgets every room of a node that died or left; returns how many.</summary>
    public int ForgetNode(SiloAddress silo)
    {
        var gone = _byName.Values.Where(r => r.Silo.Equals(silo)).ToList();
        foreach (var room in gone)
        {
            _byName.Remove(room.Name);
            _open.Remove(room.Order);
        }
        return gone.Count;
    }

    private PoolTicket? TakeOpen(PoolRequest request, long nowMs)
    {
        using var first = _open.Values.GetEnumerator();
        return first.MoveNext() ? Take(first.Current, request, nowMs) : null;
    }

    private PoolTicket? TakeNamed(PoolRequest request, long nowMs)
    {
        if (request.RoomName.Length == 0 || !_byName.TryGetValue(request.RoomName, out var room))
            return null;
        if (room.Silo.Equals(request.Silo) && room.Holds.Count > 0)
        {
            // The client a seat was held for has arrived: the held seat becomes its own.
            room.Holds.Dequeue();
            room.Seats++;
            return Ticket(room, request, created: false);
        }
        return room.IsOpen ? Take(room, request, nowMs) : null;
    }

    private PoolTicket Take(PoolRoom room, PoolRequest request, long nowMs)
    {
        if (room.Silo.Equals(request.Silo))
            room.Seats++;
        else
            room.Holds.Enqueue(nowMs + holdMs);
        Refresh(room);
        return Ticket(room, request, created: false);
    }

    private PoolTicket? Create(PoolRequest request)
    {
        string name = request.RoomName.Length > 0 ? request.RoomName : $"{_prefix}-{_order + 1:x}";
        if (_byName.ContainsKey(name))
            return null;
        var room = new PoolRoom(++_order, name, request.MaxPlayers, request.Silo, request.Host, request.Port) { Seats = 1 };
        _byName.Add(name, room);
        RoomsOpened++;
        Refresh(room);
        return Ticket(room, request, created: true);
    }

    private void Refresh(PoolRoom room)
    {
        if (room.IsEmpty)
        {
            _byName.Remove(room.Name);
            _open.Remove(room.Order);
        }
        else if (room.IsOpen)
        {
            _open[room.Order] = room;
        }
        else
        {
            _open.Remove(room.Order);
        }
    }

    private static PoolTicket Ticket(PoolRoom room, PoolRequest request, bool created) => room.Silo.Equals(request.Silo)
        ? new PoolTicket(room.Name, room.MaxPlayers, created, "", 0)
        : new PoolTicket(room.Name, room.MaxPlayers, created, room.Host, room.Port);
}
