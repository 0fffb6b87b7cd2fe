namespace Velomarq.Cluster.Rooms;

/// <summary>How a seat is asked of a room.</summary>
[GenerateSerializer]
public enum SeatKind
{
    /// <summary>Any free seat.</summary>
    Any,

    /// <summary>A seat asked for by the room's name; on the hosting node it takes a seat held for a client sent there.</summary>
    Named,

    /// <summary>The room's first seat: the room opens with it.</summary>
    Open,
}
