using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>The server's first word after accepting a connection: its snapshot rate.</summary>
public sealed record WelcomeMessage(ushort TickRate)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.Welcome);
        w.WriteUInt16(TickRate);
    }

    public static bool TryRead(ref WireReader r, out WelcomeMessage? message)
    {
        message = null;
        if (!r.TryReadUInt16(out ushort rate) || !r.End())
            return false;
        message = new WelcomeMessage(rate);
        return true;
    }
}
