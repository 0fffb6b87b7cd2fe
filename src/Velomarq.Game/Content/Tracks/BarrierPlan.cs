namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// Where a track's barriers stand: on the outside of every corner tighter than <see cref="CornersBelowRadius"/>
/// (0 = none), plus the listed runs; all of them <see cref="Gap"/> metres beyond the road edge.
/// </summary>
public sealed record BarrierPlan(float CornersBelowRadius, float Gap, BarrierKind Kind, IReadOnlyList<BarrierRun> Runs);
