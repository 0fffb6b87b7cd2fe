/*
 * Encodes and decodes the notice Room.Add sends to the members already present when someone joins;
 * the body is a single PlayerEntry, whose own checks apply here too.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>Another member came into the client's room.</summary>
public sealed record PlayerEnteredMessage(PlayerEntry Player)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.PlayerEntered);
        Player.Write(w);
    }

    public static bool TryRead(ref WireReader r, out PlayerEnteredMessage? message)
    {
        message = null;
        if (!PlayerEntry.TryRead(ref r, out var player) || !r.End())
            return false;
        message = new PlayerEnteredMessage(player);
        return true;
    }
}
