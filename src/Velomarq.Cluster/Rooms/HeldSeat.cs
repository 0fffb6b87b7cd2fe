namespace Velomarq.Cluster.Rooms;

/// <summary>
/// One seat of a room. Until its client is in the room (<see cref="ActorNumber"/> set) it is only held, and
/// lapses at <see cref="HeldUntilMs"/>, so a seat given to a join that never arrives comes free again.
/// </summary>
internal sealed class HeldSeat(string joinId, bool sentOn, long heldUntilMs)
{
    public string JoinId { get; set; } = joinId;

    /// <summary>Given to a client of another node, which is sent on to the hosting node.</summary>
    public bool SentOn { get; set; } = sentOn;

    public long HeldUntilMs { get; set; } = heldUntilMs;

    public int ActorNumber { get; set; }

    public bool Entered => ActorNumber != 0;
}
