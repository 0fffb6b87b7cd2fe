using System.Numerics;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The track's surface across the road: the banked asphalt and kerbs, then the verge falling gently and
/// levelling out. Offsets are metres right of the centre line (negative: left).
/// </summary>
public static class SurfaceProfile
{
    /// <summary>How far the verge falls over its width, metres.</summary>
    public const float VergeDrop = 0.3f;

    /// <summary>Half the width of road and kerbs.</summary>
    public static float KerbEdge(TrackPoint p) => (p.Width / 2f) + TrackRules.KerbWidth;

    /// <summary>The edge of the track surface: kerbs and verge included.</summary>
    public static float Outer(TrackPoint p) => KerbEdge(p) + TrackRules.VergeWidth;

    /// <summary>The surface point <paramref name="offset"/> metres across; beyond the verge the ground takes over at the verge's level.</summary>
    public static Vector3 At(TrackPoint p, float offset)
    {
        var edge = KerbEdge(p);
        var side = MathF.Abs(offset);
        if (side <= edge)
        {
            return p.Across(offset);
        }

        var sign = MathF.Sign(offset);
        var beyond = side - edge;
        var drop = VergeDrop * MathF.Min(beyond / TrackRules.VergeWidth, 1f);
        return p.Across(sign * edge) + (p.GroundRight * (sign * beyond)) - new Vector3(0f, drop, 0f);
    }
}
