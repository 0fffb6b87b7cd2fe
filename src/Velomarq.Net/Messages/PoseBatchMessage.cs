using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>
/// Poses of network views, read in place: a client's batch of its own views (<see cref="MessageType.PoseBatch"/>)
/// or a server's snapshot of the others' (<see cref="MessageType.Snapshot"/>, behind the server's tick number).
/// </summary>
public readonly ref struct PoseBatchMessage
{
    private readonly ReadOnlySpan<byte> _entries;

    private PoseBatchMessage(uint tick, int count, ReadOnlySpan<byte> entries)
    {
        Tick = tick;
        Count = count;
        _entries = entries;
    }

    /// <summary>The server's tick number of a snapshot; 0 in a client's batch.</summary>
    public uint Tick { get; }

    public int Count { get; }

    public PoseEntry this[int index]
    {
        get
        {
            var r = new WireReader(_entries.Slice(index * Protocol.PoseEntryBytes, Protocol.PoseEntryBytes));
            PoseEntry.TryRead(ref r, out var entry);
            return entry;
        }
    }

    /// <summary>Writes the header of a batch; entries follow, then <see cref="PatchCount"/> once their number is known.</summary>
    public static int WriteHeader(WireWriter w, MessageType type, uint tick)
    {
        w.WriteByte((byte)type);
        if (type == MessageType.Snapshot)
            w.WriteUInt32(tick);
        int countAt = w.Length;
        w.WriteUInt16(0);
        return countAt;
    }

    public static void PatchCount(WireWriter w, int countAt, int count) => w.PatchUInt16(countAt, (ushort)count);

    /// <summary>Reads and checks every entry (finite numbers) after the type byte <paramref name="type"/>.</summary>
    public static bool TryRead(ref WireReader r, MessageType type, int maxEntries, out PoseBatchMessage message)
    {
        message = default;
        uint tick = 0;
        if (type == MessageType.Snapshot && !r.TryReadUInt32(out tick))
            return false;
        if (!r.TryReadUInt16(out ushort count))
            return false;
        if (count > maxEntries)
            return r.Fail($"{count} poses in one message, more than the limit of {maxEntries}");
        if (r.Remaining != count * Protocol.PoseEntryBytes)
            return r.Fail($"{count} poses need {count * Protocol.PoseEntryBytes} bytes, the message has {r.Remaining}");
        var entries = r.Rest;
        for (int i = 0; i < count; i++)
        {
            if (!PoseEntry.TryRead(ref r, out _))
                return false;
        }
        message = new PoseBatchMessage(tick, count, entries);
        return r.End();
    }
}
