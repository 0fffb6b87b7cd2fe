/*
 * Tells a client that its room request was refused; Write puts the type byte first, and TryRead
 * expects it already consumed.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>A join or create was refused: which ask, a return code (<see cref="JoinFailure"/>) and a text.</summary>
public sealed record JoinFailedMessage(MessageType Request, short ReturnCode, string Message)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.JoinFailed);
        w.WriteByte((byte)Request);
        w.WriteInt16(ReturnCode);
        w.WriteString(Message);
    }

    public static bool TryRead(ref WireReader r, out JoinFailedMessage? message)
    {
        message = null;
        if (!r.TryReadByte(out byte request) || !r.TryReadInt16(out short code)
            || !r.TryReadString(Protocol.MaxReasonBytes, out string text) || !r.End())
            return false;
        // The echoed request must be one of the four join kinds, so a reader can match the refusal
        // to its ask; the return code passes through unchecked.
        if (!JoinRequest.IsJoinKind((MessageType)request))
            return r.Fail($"a join failure names no join request ({request})");
        message = new JoinFailedMessage((MessageType)request, code, text);
        return true;
    }
}
