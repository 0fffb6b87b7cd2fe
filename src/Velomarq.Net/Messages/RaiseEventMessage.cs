using Velomarq.Net.Content;
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>A room event as the client raises it; the content stays encoded so the server relays it as it came.</summary>
public readonly ref struct RaiseEventMessage
{
    public RaiseEventMessage(byte code, ReceiverGroup receivers, ReadOnlySpan<byte> content)
    {
        Code = code;
        Receivers = receivers;
        Content = content;
    }

    public byte Code { get; }

    public ReceiverGroup Receivers { get; }

    /// <summary>The encoded content, already checked against the limits when read.</summary>
    public ReadOnlySpan<byte> Content { get; }

    /// <summary>Writes the header; the caller writes the content after it with <see cref="ContentCodec"/>.</summary>
    public static void WriteHeader(WireWriter w, byte code, ReceiverGroup receivers)
    {
        w.WriteByte((byte)MessageType.RaiseEvent);
        w.WriteByte(code);
        w.WriteByte((byte)receivers);
    }

    public static bool TryRead(ref WireReader r, ContentLimits limits, out RaiseEventMessage message)
    {
        message = default;
        if (!r.TryReadByte(out byte code) || !r.TryReadByte(out byte receivers))
            return false;
        if (!Enum.IsDefined((ReceiverGroup)receivers))
            return r.Fail($"unknown receiver group {receivers}");
        var rest = r.Rest;
        int start = r.Position;
        if (!ContentCodec.TrySkip(ref r, limits) || !r.End())
            return false;
        message = new RaiseEventMessage(code, (ReceiverGroup)receivers, rest[..(r.Position - start)]);
        return true;
    }
}
