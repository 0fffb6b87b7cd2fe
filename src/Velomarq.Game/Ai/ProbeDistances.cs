namespace Velomarq.Game.Ai;

/// <summary>
/// What the obstacle probes saw in one physics step, in metres from each probe's start, 0 where nothing was hit:
/// the nearest front hit and whether any front probe hit, the two diagonals, the nearer hit of each side pair
/// (a side hit at its very start reads 0.01), and whether any of the nine probes hit.
/// </summary>
internal readonly record struct ProbeDistances(
    float FrontMin,
    bool FrontContact,
    float Left,
    float Right,
    float LeftSide,
    float RightSide,
    bool Any);
