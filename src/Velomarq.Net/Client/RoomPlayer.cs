namespace Velomarq.Net.Client;

/// <summary>A member of the client's room, the client itself included.</summary>
public sealed class RoomPlayer(int actorNumber, string nickName, bool isLocal)
{
    /// <summary>The member's number in the room, from 1, given by the server and never reused in that room.</summary>
    public int ActorNumber { get; } = actorNumber;

    public string NickName { get; } = nickName;

    /// <summary>This client's own entry.</summary>
    public bool IsLocal { get; } = isLocal;

    /// <summary>Whether this member is the master; a leaver keeps the value it had when it left.</summary>
    public bool IsMasterClient { get; internal set; }

    public override string ToString() => $"#{ActorNumber} '{NickName}'";
}
