using System.Numerics;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The six planes of a camera's view, for skipping meshes that cannot be seen: a mesh is drawn unless its
/// world bounding box lies wholly outside one plane. Conservative: a box near a corner may pass.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4[] _planes;

    private ViewFrustum(Vector4[] planes) => _planes = planes;

    public static ViewFrustum FromCamera(Vector3 position, Vector3 forward, Vector3 up, float fovDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(position, position + forward, up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, aspect, near, far);
        var m = view * projection;
        // Rows of clip = v · M: x, y, z, w are the columns of M; z runs 0..1.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        Vector4[] planes = [w + x, w - x, w + y, w - y, z, w - z];
        for (var i = 0; i < planes.Length; i++)
        {
            var normal = new Vector3(planes[i].X, planes[i].Y, planes[i].Z);
            planes[i] /= normal.Length();
        }

        return new ViewFrustum(planes);
    }

    /// <summary>Whether the box <paramref name="min"/>–<paramref name="max"/> placed by <paramref name="world"/> may be in view.</summary>
    public bool MayContain(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var (center, extents) = WorldBox(min, max, world);
        foreach (var plane in _planes)
        {
            var normal = new Vector3(plane.X, plane.Y, plane.Z);
            var distance = Vector3.Dot(normal, center) + plane.W;
            var reach = Vector3.Dot(Vector3.Abs(normal), extents);
            if (distance < -reach)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Centre and half-size of the world box around a local box.</summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var center = Vector3.Transform((min + max) * 0.5f, world);
        var half = (max - min) * 0.5f;
        var extents = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return (center, extents);
    }
}
