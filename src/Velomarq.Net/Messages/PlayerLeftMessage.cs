using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>A member left the client's room; the master after the leave (another one if the leaver was master).</summary>
public sealed record PlayerLeftMessage(int ActorNumber, int MasterActorNumber)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerLeft);
        w.WriteInt32(ActorNumber);
        w.WriteInt32(MasterActorNumber);
    }

    public static bool TryRead(ref WireReader r, out PlayerLeftMessage? message)
    {
        message = null;
        if (!r.TryReadInt32(out int actor) || !r.TryReadInt32(out int master) || !r.End())
            return false;
        message = new PlayerLeftMessage(actor, master);
        return true;
    }
}
