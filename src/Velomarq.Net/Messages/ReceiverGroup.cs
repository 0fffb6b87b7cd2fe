namespace Velomarq.Net.Messages;

/// <summary>Who gets a room event.</summary>
public enum ReceiverGroup : byte
{
    /// <summary>Every member but the sender.</summary>
    Others = 0,

    /// <summary>Every member, the sender included: the server sends the sender's own copy back to it.</summary>
    All = 1,

    /// <summary>Only the master client (the sender too, if it is the master).</summary>
    MasterClient = 2,
}
