namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// One corner of a track's outline: its place on the ground (x east, z south, metres), the radius of the bend
/// that rounds the outline off at this point, the road's height, width and banking there. The banking is in
/// degrees into the bend (its inside edge lower); a point whose outline runs straight on has no bend.
/// </summary>
public readonly record struct ControlPoint(float X, float Z, float Radius, float Height, float Width, float Bank);
