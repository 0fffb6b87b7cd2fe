using System.Security.Cryptography;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Pool;

/// <summary>
/// The matchmaking of one game version across every node: which rooms have free seats, and where. The room's
/// own grain decides each seat; the pool picks the room to ask: for a random join the oldest room with a free
/// seat, so rooms fill one after another, and when there is none a new room, on the node the joiner reached
/// unless that node holds clearly more players than the lightest one (then there). What it knows of a room is
/// what the room last told it; a room that refuses is told about again in the answer, and another one is tried.
/// Joins answered recently are remembered by their id, so an ask tried again gets the same seat.
/// </summary>
/// <remarks>Not thread-safe: the grain that owns it runs one step of one call at a time.</remarks>
internal sealed class RoomPool(long rememberMs)
{
    /// <summary>Rooms asked for one join before it is given up (each refused because the pool's news was old).</summary>
    private const int Tries = 8;

    private readonly Dictionary<string, PoolRoom> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<long, PoolRoom> _open = [];
    private readonly Dictionary<SiloAddress, RoomNode> _nodes = [];
    private readonly Dictionary<string, (PoolTicket Ticket, long Until)> _answered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<PoolTicket?>> _pending = new(StringComparer.Ordinal);
    // A new activation of the pool (after its node died) must not make up names of rooms still alive elsewhere.
    private readonly string _prefix = Convert.ToHexString(RandomNumberGenerator.GetBytes(3)).ToLowerInvariant();
    private long _order;

    /// <summary>Differs for every activation, so the nodes see that the pool started over and tell it their rooms.</summary>
    public Guid Epoch { get; } = Guid.NewGuid();

    public int RoomCount => _byName.Count;

    public long RoomsOpened { get; private set; }

    public IEnumerable<PoolRoom> Rooms => _byName.Values;

    public IEnumerable<RoomNode> Nodes => _nodes.Values;

    public void NodeSeen(RoomNode node) => _nodes[node.Silo] = node;

    /// <summary>
    /// A seat for the joiner, or null when there is none of the kind asked for: the seat given to the same join
    /// before, else the first room chosen whose grain gives one. <paramref name="ask"/> puts the ask to the room's
    /// grain; it answers null when the grain did not answer, and that room is passed over. Many joins may be on
    /// their way at once: each picks its room and claims a seat of it before it waits for the grain, so the
    /// choices are still made one at a time and never promise a room more seats than the pool knows it has.
    /// </summary>
    /// <remarks>Its awaits keep to the caller's context: in the grain, every step between them is the grain's turn.</remarks>
    public Task<PoolTicket?> ReserveAsync(PoolRequest request, Func<PoolChoice, SeatAsk, Task<SeatAnswer?>> ask, Func<long> nowMs)
    {
        NodeSeen(request.Node);
        if (_answered.TryGetValue(request.JoinId, out var known))
            return Task.FromResult<PoolTicket?>(known.Ticket);
        if (_pending.TryGetValue(request.JoinId, out var running))
            return running;
        var reserving = Reserve(request, ask, nowMs);
        if (reserving.IsCompleted)
            return reserving;
        var tracked = Track(request.JoinId, reserving);
        _pending[request.JoinId] = tracked;
        return tracked;
    }

    // The same join asked again while its first ask is on its way waits for that one.
    private async Task<PoolTicket?> Track(string joinId, Task<PoolTicket?> reserving)
    {
        try
        {
            return await reserving;
        }
        finally
        {
            _pending.Remove(joinId);
        }
    }

    private async Task<PoolTicket?> Reserve(PoolRequest request, Func<PoolChoice, SeatAsk, Task<SeatAnswer?>> ask, Func<long> nowMs)
    {
        var tried = new List<string>();
        for (int i = 0; i < Tries && Choose(request, tried) is { } choice; i++)
        {
            var seat = choice.Create
                ? new SeatAsk(request.JoinId, request.Node, SeatKind.Open, request.MaxPlayers, choice.Host)
                : new SeatAsk(request.JoinId, request.Node, request.Kind == PoolRequestKind.Named ? SeatKind.Named : SeatKind.Any);
            if (!choice.Create && choice.Room?.Opening is { } opening)
                await opening.Task;
            SeatAnswer? answer = null;
            try
            {
                answer = await ask(choice, seat);
            }
            finally
            {
                Release(choice, answer);
            }
            if (answer != null && Settle(request, choice, answer, nowMs()) is { } ticket)
                return ticket;
            tried.Add(choice.RoomName);
        }
        return null;
    }

    /// <summary>The room to ask next for <paramref name="request"/>, or null when there is none of its kind.</summary>
    private PoolChoice? Choose(PoolRequest request, IReadOnlyCollection<string> tried)
    {
        switch (request.Kind)
        {
            case PoolRequestKind.Random:
                return FirstOpen(tried);
            case PoolRequestKind.RandomOrCreate:
                return FirstOpen(tried) ?? New("", request);
            case PoolRequestKind.Create:
                return tried.Count == 0 || request.RoomName.Length == 0 ? New(request.RoomName, request) : null;
            case PoolRequestKind.Named when request.RoomName.Length > 0 && !tried.Contains(request.RoomName):
                // A room the pool does not know may still live (the pool started over and its node has not yet
                // told it): its grain is asked all the same.
                if (!_byName.TryGetValue(request.RoomName, out var room))
                    return new PoolChoice(request.RoomName, false, null);
                return Claim(room);
            default:
                return null;
        }
    }

    /// <summary>
    /// Takes in the room's answer, if it gave one, and ends the ask's claim on its room: the seat is the grain's
    /// now, or it was refused.
    /// </summary>
    private void Release(PoolChoice choice, SeatAnswer? answer)
    {
        if (answer != null)
            Apply(answer.Room);
        if (choice.Room is not { } room)
            return;
        room.Pending--;
        if (choice.Create && room.Change < 0 && _byName.GetValueOrDefault(room.Name) == room)
            Remove(room);  // never opened: the asks waiting for it are refused by its grain and go elsewhere
        Refresh(room);
        if (choice.Create)
        {
            var opening = room.Opening!;
            room.Opening = null;
            opening.SetResult();
        }
    }

    /// <summary>Takes in the room's answer to <paramref name="choice"/>: the seat to give, or null to try another room.</summary>
    private PoolTicket? Settle(PoolRequest request, PoolChoice choice, SeatAnswer answer, long nowMs)
    {
        if (!answer.Seated || answer.Room.Host is not { } host)
            return null;
        if (answer.Created)
            RoomsOpened++;
        var ticket = host.Silo.Equals(request.Node.Silo)
            ? new PoolTicket(choice.RoomName, answer.Room.MaxPlayers, answer.Created, "", 0)
            : new PoolTicket(choice.RoomName, answer.Room.MaxPlayers, answer.Created, host.Host, host.Port);
        _answered[request.JoinId] = (ticket, nowMs + rememberMs);
        return ticket;
    }

    /// <summary>What a room's grain tells of it: news older than what the pool has is dropped.</summary>
    public void Apply(RoomListing listing)
    {
        _byName.TryGetValue(listing.Name, out var room);
        if (room != null && listing.Change < room.Change)
            return;
        if (!listing.Open || listing.Host == null)
        {
            if (room != null)
                Remove(room);
            return;
        }
        if (room == null || !room.Host.Equals(listing.Host) || room.MaxPlayers != listing.MaxPlayers)
        {
            if (room != null)
                Remove(room);
            room = new PoolRoom(++_order, listing.Name, listing.MaxPlayers, listing.Host);
            _byName.Add(room.Name, room);
            _nodes.TryAdd(listing.Host.Silo, listing.Host);
        }
        room.Free = listing.Free;
        room.Change = listing.Change;
        Refresh(room);
    }

    /// <summary>Forgets answers older than the time they are remembered for.</summary>
    public void ForgetAnswers(long nowMs)
    {
        foreach (var (joinId, known) in _answered.ToList())
        {
            if (known.Until <= nowMs)
                _answered.Remove(joinId);
        }
    }

    /// <summary>Forgets a node that died or left, and every room of it; returns how many rooms.</summary>
    public int ForgetNode(SiloAddress silo)
    {
        _nodes.Remove(silo);
        var gone = _byName.Values.Where(r => r.Host.Silo.Equals(silo)).ToList();
        foreach (var room in gone)
            Remove(room);
        return gone.Count;
    }

    private PoolChoice? FirstOpen(IReadOnlyCollection<string> tried)
    {
        foreach (var room in _open.Values)
        {
            if (!tried.Contains(room.Name))
                return Claim(room);
        }
        return null;
    }

    private PoolChoice? New(string name, PoolRequest request)
    {
        if (name.Length > 0 && _byName.ContainsKey(name))
            return null;
        var host = Place(request);
        long order = ++_order;
        var room = new PoolRoom(order, name.Length > 0 ? name : $"{_prefix}-{order:x}", request.MaxPlayers, host)
        {
            Free = request.MaxPlayers,
            Pending = 1,
            // The waiting asks go on in turns of their own, not inside the one that opened the room.
            Opening = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously),
        };
        _byName.Add(room.Name, room);
        Refresh(room);
        return new PoolChoice(room.Name, true, host, room);
    }

    private PoolChoice Claim(PoolRoom room)
    {
        room.Pending++;
        Refresh(room);
        return new PoolChoice(room.Name, false, room.Host, room);
    }

    private void Refresh(PoolRoom room)
    {
        if (_byName.GetValueOrDefault(room.Name) != room)
            return;  // forgotten, or replaced by news of the room elsewhere, while an ask was on its way
        if (room.Available > 0)
            _open[room.Order] = room;
        else
            _open.Remove(room.Order);
    }

    /// <summary>
    /// The joiner's own node, which needs no second connection, unless it holds more than two rooms' worth of
    /// players over the lightest node (one that just joined the cluster, say): then the lightest.
    /// </summary>
    private RoomNode Place(PoolRequest request)
    {
        _nodes[request.Node.Silo] = request.Node;
        var load = _nodes.Keys.ToDictionary(silo => silo, _ => 0);
        foreach (var room in _byName.Values)
        {
            if (load.ContainsKey(room.Host.Silo))
                load[room.Host.Silo] += room.Taken;
        }
        var lightest = load.MinBy(pair => pair.Value);
        return load[request.Node.Silo] > lightest.Value + 2 * request.MaxPlayers ? _nodes[lightest.Key] : request.Node;
    }

    private void Remove(PoolRoom room)
    {
        _byName.Remove(room.Name);
        _open.Remove(room.Order);
    }
}
