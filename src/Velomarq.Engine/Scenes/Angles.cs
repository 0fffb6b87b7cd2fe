using System.Numerics;

namespace Velomarq.Engine.Scenes;

/// <summary>Angle helpers in the engine's convention: degrees, headings positive to the right (clockwise from above).</summary>
public static class Angles
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>A rotation about +Y that turns forward (−Z) by <paramref name="degrees"/> to the right.</summary>
    public static Quaternion Heading(float degrees) => Quaternion.CreateFromAxisAngle(Axes.Up, -degrees * DegToRad);

    /// <summary>The heading of a direction in degrees, 0 along −Z, positive to the right, in (−180, 180].</summary>
    public static float HeadingOf(Vector3 direction) => MathF.Atan2(direction.X, -direction.Z) * RadToDeg;

    /// <summary>
    /// The angle in degrees from <paramref name="from"/> to <paramref name="to"/> about <paramref name="axis"/>,
    /// positive when turning right seen with <paramref name="axis"/> pointing up.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        var unsigned = Angle(from, to);
        var sign = Vector3.Dot(axis, Vector3.Cross(from, to)) > 0 ? -1f : 1f;
        return unsigned * sign;
    }

    /// <summary>The unsigned angle between two directions in degrees, 0 to 180.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }

        var cos = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(cos) * RadToDeg;
    }

    /// <summary>A rotation whose forward (−Z) points along <paramref name="forward"/> with its up close to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(f, up);
        if (r.LengthSquared() < 1e-10f)
        {
            r = Vector3.Cross(f, MathF.Abs(f.Y) < 0.9f ? Axes.Up : Vector3.UnitX);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(r, f);
        // Rows are the images of the local axes: +X → r, +Y → u, +Z → −f.
        var basis = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
