using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>Why the server closes a connection or refuses one; travels with the disconnect itself.</summary>
public sealed record FarewellMessage(DisconnectCause Cause, string Reason)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.Farewell);
        w.WriteByte((byte)Cause);
        w.WriteString(Reason.Length > Protocol.MaxReasonBytes / 2 ? Reason[..(Protocol.MaxReasonBytes / 2)] : Reason);
    }

    public byte[] ToArray()
    {
        var w = new WireWriter(64);
        Write(w);
        return w.ToArray();
    }

    /// <summary>Reads a whole farewell; anything else (or nothing) gives null.</summary>
    public static FarewellMessage? TryParse(ReadOnlySpan<byte> data)
    {
        var r = new WireReader(data);
        if (!MessageHeader.TryRead(ref r, out var type) || type != MessageType.Farewell
            || !r.TryReadByte(out byte cause) || !r.TryReadString(Protocol.MaxReasonBytes, out string reason) || !r.End())
            return null;
        return new FarewellMessage(Enum.IsDefined((DisconnectCause)cause) ? (DisconnectCause)cause : DisconnectCause.Kicked, reason);
    }
}
