namespace Velomarq.Game.Content.Tracks;

/// <summary>One thing placed by hand: <see cref="At"/> metres along the centre line, <see cref="Gap"/> metres beyond the road edge on one side.</summary>
public sealed record PropPlacement(SceneryKind Kind, float At, TrackSide Side, float Gap);
