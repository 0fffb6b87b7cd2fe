namespace Velomarq.Net.Server;

/// <summary>
/// The seam between a room server and whatever decides which room a joiner goes to: the rooms of one process
/// (<see cref="LocalRoomDirectory"/>) or a cluster's matchmaking. The directory counts seats; the server tells it
/// when a seat is given back. A server calls it from its own loop thread, one request at a time; an answer that
/// is not ready at once is picked up on a later update.
/// </summary>
public interface IRoomDirectory
{
    /// <summary>
    /// Reserves a seat for <paramref name="request"/>, or null when there is none (no open room for
    /// <see cref="RoomRequestKind.Random"/>, no such room or no place in it for <see cref="RoomRequestKind.Named"/>,
    /// a name already taken for <see cref="RoomRequestKind.Create"/>).
    /// </summary>
    ValueTask<RoomTicket?> ReserveAsync(RoomRequest request);

    /// <summary>
    /// The seat <paramref name="seat"/> reserved in the room is free again: its member left, or it was never
    /// taken. When <paramref name="roomClosed"/> the room is gone (its last member left).
    /// </summary>
    void Release(RoomRequest seat, string roomName, bool roomClosed);

    /// <summary>
    /// The client of <paramref name="seat"/> is in the room now as <paramref name="actorNumber"/>; a directory
    /// that holds a seat only for a while until its client arrives keeps it from here on.
    /// </summary>
    void Entered(RoomRequest seat, string roomName, int actorNumber)
    {
    }
}
