namespace Velomarq.Net.Server;

/// <summary>Running counts of a room server, read by its host for logs, health and benchmarks.</summary>
public sealed class RoomServerStats
{
    public long ConnectionsAccepted { get; internal set; }
    public long ConnectionsRefused { get; internal set; }
    public long Kicks { get; internal set; }
    public long RoomsCreated { get; internal set; }
    public long PosesIn { get; internal set; }

    /// <summary>Poses for views the sender does not own, or that no longer exist: dropped.</summary>
    public long PosesRefused { get; internal set; }

    public long SnapshotsOut { get; internal set; }
    public long EventsIn { get; internal set; }
    public long EventsOut { get; internal set; }

    /// <summary>Ticks at which a room held more members than its limit: must stay 0.</summary>
    public long OverfullRoomTicks { get; internal set; }

    /// <summary>Whole ticks the latest room was late by when it last ticked: 0 while the server keeps up.</summary>
    public int TicksBehind { get; internal set; }

    /// <summary>Clients and rooms at the last update, readable from other threads.</summary>
    public int Clients { get; internal set; }

    public int Rooms { get; internal set; }
}
