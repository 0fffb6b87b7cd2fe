namespace Velomarq.Cluster.Rooms;

/// <summary>
/// Who holds a seat in one room, and its master. Each seat belongs to one join: asked again for a join that
/// already has a seat, it answers with that seat, so a call tried again never takes two. A seat is held until its
/// client is in the room and lapses if it never comes. The master is the first member in, and when it leaves
/// the member who has been in longest, the rule the hosting node follows too.
/// </summary>
/// <remarks>Not thread-safe: the grain that owns it runs one call at a time.</remarks>
internal sealed class RoomSeats(string name, long holdMs)
{
    private readonly List<HeldSeat> _seats = [];
    private long _change;

    public string Name { get; } = name;

    public bool IsOpen { get; private set; }

    public int MaxPlayers { get; private set; }

    public RoomNode? Host { get; private set; }

    /// <summary>The master's actor number; 0 while nobody is in.</summary>
    public int MasterActor { get; private set; }

    public int Free => MaxPlayers - _seats.Count;

    public IReadOnlyList<HeldSeat> Seats => _seats;

    public RoomListing Listing => new(Name, IsOpen, MaxPlayers, IsOpen ? Free : 0, Host, _change, MasterActor);

    public SeatAnswer Take(SeatAsk ask, long nowMs)
    {
        if (Find(ask.JoinId) is { } known)
            return Answer(true, created: ask.Kind == SeatKind.Open && _seats[0] == known);
        if (ask.Kind == SeatKind.Open)
        {
            if (IsOpen || ask.Host == null || ask.MaxPlayers < 1)
                return Answer(false, created: false);
            IsOpen = true;
            MaxPlayers = ask.MaxPlayers;
            Host = ask.Host;
            MasterActor = 0;
            return Seat(new HeldSeat(ask.JoinId, SentOn(ask), nowMs + holdMs), created: true);
        }
        if (!IsOpen)
            return Answer(false, created: false);
        if (ask.Kind == SeatKind.Named && ask.Asker.Silo.Equals(Host!.Silo)
            && _seats.FirstOrDefault(s => s.SentOn && !s.Entered) is { } waiting)
        {
            // The client a seat was held for has arrived on the hosting node: that seat is its own now.
            waiting.JoinId = ask.JoinId;
            waiting.SentOn = false;
            waiting.HeldUntilMs = nowMs + holdMs;
            _change++;
            return Answer(true, created: false);
        }
        return Free > 0 ? Seat(new HeldSeat(ask.JoinId, SentOn(ask), nowMs + holdMs), created: false) : Answer(false, created: false);
    }

    /// <summary>The seat's client is in the room as <paramref name="actorNumber"/>; false if the seat is gone.</summary>
    public bool Enter(string joinId, int actorNumber)
    {
        if (Find(joinId) is not { } seat || actorNumber <= 0)
            return false;
        seat.ActorNumber = actorNumber;
        if (MasterActor == 0)
            MasterActor = actorNumber;
        _change++;
        return true;
    }

    /// <summary>Gives the join's seat back; false if it had none. The room closes with its last seat.</summary>
    public bool Leave(string joinId)
    {
        if (Find(joinId) is not { } seat)
            return false;
        Remove(seat);
        return true;
    }

    /// <summary>Lets held seats whose client never arrived go; whether any did.</summary>
    public bool ExpireHolds(long nowMs)
    {
        var lapsed = _seats.Where(s => !s.Entered && s.HeldUntilMs <= nowMs).ToList();
        foreach (var seat in lapsed)
            Remove(seat);
        return lapsed.Count > 0;
    }

    private void Remove(HeldSeat seat)
    {
        _seats.Remove(seat);
        if (seat.Entered && seat.ActorNumber == MasterActor)
        {
            // Actor numbers are given in the order members come in: the lowest has been in longest.
            MasterActor = _seats.Where(s => s.Entered).OrderBy(s => s.ActorNumber).Select(s => s.ActorNumber).FirstOrDefault();
        }
        if (_seats.Count == 0)
            IsOpen = false;
        _change++;
    }

    private HeldSeat? Find(string joinId) => _seats.Find(s => s.JoinId == joinId);

    private bool SentOn(SeatAsk ask) => !ask.Asker.Silo.Equals((ask.Host ?? Host)!.Silo);

    private SeatAnswer Seat(HeldSeat seat, bool created)
    {
        _seats.Add(seat);
        _change++;
        return Answer(true, created);
    }

    private SeatAnswer Answer(bool seated, bool created) => new(seated, created, Listing);
}
