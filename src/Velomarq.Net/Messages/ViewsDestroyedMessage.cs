/*
 * Encodes and decodes the view ids that Room.Remove sends to the remaining members, as a 16-bit
 * count and four bytes per id.
 */
using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>Networked objects removed from the room, such as a leaver's cars.</summary>
public sealed record ViewsDestroyedMessage(IReadOnlyList<int> ViewIds)
{
    public void Write(WireWriter w)
    {
        w.WriteByte((byte)MessageType.ViewsDestroyed);
        w.WriteUInt16((ushort)ViewIds.Count);
        foreach (int id in ViewIds)
            w.WriteInt32(id);
    }

    public static bool TryRead(ref WireReader r, out ViewsDestroyedMessage? message)
    {
        message = null;
        if (!r.TryReadUInt16(out ushort count))
            return false;
        // The size must match before the array is allocated: 3 ids need exactly 12 bytes. This is
        // why the reads below can ignore their results.
        if (r.Remaining != count * 4)
            return r.Fail($"{count} view ids need {count * 4} bytes, the message has {r.Remaining}");
        var ids = new int[count];
        for (int i = 0; i < count; i++)
            r.TryReadInt32(out ids[i]);
        message = new ViewsDestroyedMessage(ids);
        return r.End();
    }
}
