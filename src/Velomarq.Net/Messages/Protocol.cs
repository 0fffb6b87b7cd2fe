namespace Velomarq.Net.Messages;

/// <summary>Fixed figures of the wire protocol that both sides must agree on.</summary>
public static class Protocol
{
    /// <summary>Version of the wire format; a peer speaking another is refused when it connects.</summary>
    public const ushort Version = 1;

    public const int MaxGameVersionBytes = 32;
    public const int MaxNickNameBytes = 64;
    public const int MaxRoomNameBytes = 64;
    public const int MaxTemplateBytes = 64;
    public const int MaxReasonBytes = 200;

    /// <summary>Room members a room can hold at most, whatever its creator asks for.</summary>
    public const int MaxPlayersLimit = 64;

    /// <summary>Poses in one batch from a client (its own car and, on the master, the computer cars).</summary>
    public const int MaxPosesPerBatch = 32;

    /// <summary>Views one member may create in a room; view ids are actor number × this + 1 … this − 1.</summary>
    public const int ViewIdsPerActor = 1000;

    /// <summary>Encoded bytes of one pose entry: view id, stamp, position, rotation.</summary>
    public const int PoseEntryBytes = 4 + 4 + 12 + 8;
}
