using Orleans.Concurrency;
using Velomarq.Cluster.Rooms;

namespace Velomarq.Cluster.Grains;

/// <summary>
/// One room's membership and master (the key: <see cref="RoomKey"/>). It lives on the node that hosts the room,
/// so it goes with the room when that node dies; the room's real-time traffic never passes through it.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>A seat for a join; asked again for the same join, the same seat. Answers within a second or is given up.</summary>
    [ResponseTimeout("00:00:01")]
    Task<SeatAnswer> Take(SeatAsk ask);

    /// <summary>The join's client is in the room as this actor: its seat is kept from now on.</summary>
    [OneWay]
    Task Enter(string joinId, int actorNumber);

    /// <summary>The join's seat is free again.</summary>
    [OneWay]
    Task Leave(string joinId);

    Task<RoomListing> Listing();
}
