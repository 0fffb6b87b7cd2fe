using System.Numerics;

namespace Velomarq.Game.Content.Tracks;

/// <summary>
/// The centre line at one distance <see cref="S"/>: the point on the road surface, the heading on the ground,
/// the signed curvature (1/m, positive turning right), the road width and the banking (degrees, positive
/// leaning to the right: the right edge lower).
/// </summary>
public readonly record struct TrackPoint(float S, Vector3 Position, Vector2 Direction, float Curvature, float Width, float Bank)
{
    /// <summary>To the right of the heading, level.</summary>
    public Vector3 GroundRight => new(-Direction.Y, 0f, Direction.X);

    /// <summary>To the right across the road surface, tilted by the banking.</summary>
    public Vector3 SurfaceRight
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Bank * MathF.PI / 180f);
            var right = GroundRight;
            return new Vector3(right.X * cos, -sin, right.Z * cos);
        }
    }

    public Vector3 GroundForward => new(Direction.X, 0f, Direction.Y);

    /// <summary>The point <paramref name="offset"/> metres right of the centre (negative: left), on the road's plane.</summary>
    public Vector3 Across(float offset) => Position + (SurfaceRight * offset);

    /// <summary>The radius of the bend here, metres; infinity on a straight.</summary>
    public float Radius => Curvature == 0f ? float.PositiveInfinity : 1f / MathF.Abs(Curvature);

    /// <summary>Heading in degrees, positive to the right of north (−Z).</summary>
    public float Heading => MathF.Atan2(Direction.X, -Direction.Y) * 180f / MathF.PI;
}
