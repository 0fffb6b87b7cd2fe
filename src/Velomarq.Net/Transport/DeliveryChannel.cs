namespace Velomarq.Net.Transport;

/// <summary>How a message travels.</summary>
public enum DeliveryChannel : byte
{
    /// <summary>Reliable and in order: joins, room events, instantiation, everything but poses.</summary>
    Reliable = 0,

    /// <summary>Unreliable, in order, duplicates and stale ones dropped: poses and snapshots.</summary>
    Sequenced = 1,
}
