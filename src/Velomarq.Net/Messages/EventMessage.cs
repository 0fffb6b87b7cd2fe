using Velomarq.Net.Content;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>A room event as the server delivers it, with the sender's actor number stamped by the server.</summary>
public sealed record EventMessage(byte Code, int SenderActorNumber, object? Content)
{
    /// <summary>Writes an event whose content is already encoded (the server relays it as it came).</summary>
    public static void Write(WireWriter w, byte code, int sender, ReadOnlySpan<byte> encodedContent)
    {
        w.WriteByte((byte)MessageType.Event);
        w.WriteByte(code);
        w.WriteInt32(sender);
        w.WriteBytes(encodedContent);
    }

    public static bool TryRead(ref WireReader r, ContentLimits limits, out EventMessage? message)
    {
        message = null;
        if (!r.TryReadByte(out byte code) || !r.TryReadInt32(out int sender)
            || !ContentCodec.TryRead(ref r, limits, out object? content) || !r.End())
            return false;
        message = new EventMessage(code, sender, content);
        return true;
    }
}
