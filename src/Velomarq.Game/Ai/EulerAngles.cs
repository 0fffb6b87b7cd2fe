using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>
/// Euler angles of a rotation in degrees: a roll z about the object's z axis first, then a pitch x about its x
/// axis, then the heading y about the up axis, positive to the right as every heading of the engine.
/// </summary>
internal static class EulerAngles
{
    public static Vector3 Of(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Axes.Up, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        var pitch = MathF.Asin(Math.Clamp(-z.Y, -1f, 1f));
        var turn = MathF.Atan2(z.X, z.Z);
        var roll = MathF.Atan2(x.Y, y.Y);
        return new Vector3(pitch, -turn, roll) * Angles.RadToDeg;
    }

    public static Quaternion Rotation(Vector3 degrees) =>
        Angles.Heading(degrees.Y)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * Angles.DegToRad)
        * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * Angles.DegToRad);
}
