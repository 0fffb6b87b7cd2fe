using Velomarq.Net.Wire;

namespace Velomarq.Net.Messages;

/// <summary>Reads the type byte in front of a message.</summary>
public static class MessageHeader
{
    public static bool TryRead(ref WireReader reader, out MessageType type)
    {
        type = default;
        if (reader.Remaining == 0)
            return reader.Fail("empty message");
        if (!reader.TryReadByte(out byte b))
            return false;
        type = (MessageType)b;
        return true;
    }
}
