namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// One control point of a track's centre line: its place on the ground (x east, z south, metres), the road's
/// height there, the road width and the banking in degrees (positive leans the road to the right: the right
/// edge lower, for right-hand corners).
/// </summary>
public readonly record struct ControlPoint(float X, float Z, float Height, float Width, float Bank);
