using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>
/// The client's ask for a room: <see cref="MessageType.JoinRandom"/> (any room with a free place),
/// <see cref="MessageType.CreateRoom"/> (a new room, named or not, with a player limit),
/// <see cref="MessageType.JoinOrCreateRoom"/> (a free place, else a new room, decided at once on the server)
/// or <see cref="MessageType.JoinRoom"/> (the room of that name, as after a redirect).
/// </summary>
public sealed record JoinRequest(MessageType Kind, string RoomName, byte MaxPlayers)
{
    public static bool IsJoinKind(MessageType type) =>
        type is MessageType.JoinRandom or MessageType.CreateRoom or MessageType.JoinOrCreateRoom or MessageType.JoinRoom;

    public void Write(WireWriter w)
    {
        w.WriteByte((byte)Kind);
        w.WriteString(RoomName);
        w.WriteByte(MaxPlayers);
    }

    /// <summary>Reads the body after the type byte <paramref name="kind"/>.</summary>
    public static bool TryRead(ref WireReader r, MessageType kind, out JoinRequest? message)
    {
        message = null;
        if (!r.TryReadString(Protocol.MaxRoomNameBytes, out string name) || !r.TryReadByte(out byte max) || !r.End())
            return false;
        message = new JoinRequest(kind, name, max);
        return true;
    }
}
