/*
 * Encodes and decodes a redirect as type byte, host, port and room name; TryRead starts after the
 * type byte and leaves the message null on failure.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>The room the client asked for lives on another node: connect there and join it by name.</summary>
public sealed record RedirectMessage(string Host, ushort Port, string RoomName)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.Redirect);
        w.WriteString(Host);
        w.WriteUInt16(Port);
        w.WriteString(RoomName);
    }

    public static bool TryRead(ref WireReader r, out RedirectMessage? message)
    {
        message = null;
        if (!r.TryReadString(Protocol.MaxReasonBytes, out string host) || !r.TryReadUInt16(out ushort port)
            || !r.TryReadString(Protocol.MaxRoomNameBytes, out string room) || !r.End())
            return false;
        // An empty host or port 0 gives nothing to connect to, so it fails even though every field
        // decoded.
        if (host.Length == 0 || port == 0)
            return r.Fail("a redirect needs a host and a port");
        message = new RedirectMessage(host, port, room);
        return true;
    }
}
