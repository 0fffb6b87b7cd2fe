namespace Velomarq.Game.Content.Tracks;

/// <summary>A barrier along the road from <see cref="From"/> to <see cref="To"/> metres along the centre line (it may run over the line at 0).</summary>
public sealed record BarrierRun(float From, float To, TrackSide Side);
