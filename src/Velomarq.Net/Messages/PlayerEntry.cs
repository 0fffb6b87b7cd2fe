/*
 * Encodes and decodes one member for both JoinedRoomMessage and PlayerEnteredMessage, so a change
 * to its layout alters both.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>A room member as the others know it.</summary>
public readonly record struct PlayerEntry(int ActorNumber, string NickName)
{
    public void Write(WireWriter w)
    {
        w.WriteInt32(ActorNumber);
        w.WriteString(NickName);
    }

    public static bool TryRead(ref WireReader r, out PlayerEntry entry)
    {
        entry = default;
        if (!r.TryReadInt32(out int actor) || !r.TryReadString(Protocol.MaxNickNameBytes, out string nick))
            return false;
        // Room numbers members from 1 and uses 0 for none, so neither 0 nor a negative number can
        // name one.
        if (actor <= 0)
            return r.Fail($"actor number {actor} is not positive");
        entry = new PlayerEntry(actor, nick);
        return true;
    }
}
