/*
 * Carries a client's opening details in a fixed field order that Write and TryRead must both keep.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>Sent with the connection request: wire format, game version (only equal versions meet) and nickname.</summary>
public sealed record HelloMessage(ushort ProtocolVersion, string GameVersion, string NickName)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.Hello);
        w.WriteUInt16(ProtocolVersion);
        w.WriteString(GameVersion);
        w.WriteString(NickName);
    }

    public static bool TryRead(ref WireReader r, out HelloMessage? message)
    {
        message = null;
        // Reading starts after the type byte that Write puts first. Trailing bytes fail too, and
        // message stays null on failure; comparing the versions is left to the caller.
        if (!r.TryReadUInt16(out ushort protocol)
            || !r.TryReadString(Protocol.MaxGameVersionBytes, out string version)
            || !r.TryReadString(Protocol.MaxNickNameBytes, out string nick) || !r.End())
            return false;
        message = new HelloMessage(protocol, version, nick);
        return true;
    }
}
