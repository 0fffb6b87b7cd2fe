/*
 * Encodes and decodes what a new member gets from Room.Add. Write puts the type byte first, while
 * TryRead expects it to be consumed already, as MessageHeader.TryRead does. Both take the fields
 * in the same order, with a 16-bit count ahead of each list, so a change to one method needs the
 * same change in the other.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>
/// The client is in a room: its name and limit, whether this join created it, the client's own actor number,
/// the master's, every member (the client included), and the networked objects already there with their
/// latest poses.
/// </summary>
public sealed record JoinedRoomMessage(
    string RoomName,
    byte MaxPlayers,
    bool Created,
    int ActorNumber,
    int MasterActorNumber,
    IReadOnlyList<PlayerEntry> Players,
    IReadOnlyList<InstantiateMessage> Views)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.JoinedRoom);
        w.WriteString(RoomName);
        w.WriteByte(MaxPlayers);
        w.WriteBool(Created);
        w.WriteInt32(ActorNumber);
        w.WriteInt32(MasterActorNumber);
        w.WriteUInt16((ushort)Players.Count);
        foreach (var player in Players)
            player.Write(w);
        w.WriteUInt16((ushort)Views.Count);
        foreach (var view in Views)
            view.WriteBody(w);
    }

    public static bool TryRead(ref WireReader r, out JoinedRoomMessage? message)
    {
        message = null;
        if (!r.TryReadString(Protocol.MaxRoomNameBytes, out string name) || !r.TryReadByte(out byte max)
            || !r.TryReadBool(out bool created) || !r.TryReadInt32(out int actor) || !r.TryReadInt32(out int master)
            || !r.TryReadUInt16(out ushort playerCount))
            return false;
        // Checked before the list is allocated, so a count of 65 fails without reserving room for
        // it.
        if (playerCount > Protocol.MaxPlayersLimit)
            return r.Fail($"a room of {playerCount} members is larger than the limit of {Protocol.MaxPlayersLimit}");
        var players = new List<PlayerEntry>(playerCount);
        for (int i = 0; i < playerCount; i++)
        {
            if (!PlayerEntry.TryRead(ref r, out var player))
                return false;
            players.Add(player);
        }
        if (!r.TryReadUInt16(out ushort viewCount))
            return false;
        // The limit is 64 * 32, so 2048 objects pass and 2049 fail.
        if (viewCount > Protocol.MaxPlayersLimit * Protocol.MaxPosesPerBatch)
            return r.Fail($"{viewCount} networked objects in one room is more than the service allows");
        // The starting capacity stops at 64 whatever the count claims; beyond that the list grows
        // only as entries are really decoded.
        var views = new List<InstantiateMessage>(Math.Min((int)viewCount, 64));
        for (int i = 0; i < viewCount; i++)
        {
            if (!InstantiateMessage.TryReadBody(ref r, out var view))
                return false;
            views.Add(view!);
        }
        // The message stays null until this last check passes.
        if (!r.End())
            return false;
        message = new JoinedRoomMessage(name, max, created, actor, master, players, views);
        return true;
    }
}
