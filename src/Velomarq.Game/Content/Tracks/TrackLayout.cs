namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// A track as its data file describes it, checked field by field: the closed outline of its centre line (its
/// control points in driving order, rounded off by a bend at each), where the finish line lies, the surfaces,
/// barriers, zones and scenery, the sky and the music. <see cref="FileName"/> names the file it came from in
/// every message about it.
/// </summary>
public sealed record TrackLayout(
    string FileName,
    string Name,
    TrackTheme Theme,
    int Music,
    IReadOnlyList<ControlPoint> ControlPoints,
    float FinishAfter,
    SurfaceFrictions Surfaces,
    Atmosphere Atmosphere,
    BarrierPlan Barriers,
    IReadOnlyList<ZonePlacement> Zones,
    IReadOnlyList<SceneryRule> Scenery,
    IReadOnlyList<PropPlacement> Props,
    int Seed);
