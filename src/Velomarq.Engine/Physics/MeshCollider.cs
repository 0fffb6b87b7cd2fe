using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Velomarq.Engine.Physics;

/// <summary>
/// Static triangle geometry for roads and walls, in its object's local space. Triangles are one-sided: the solid
/// side is the one from which the corners A, B, C of a triangle (three consecutive indices) are seen
/// counter-clockwise, so its normal is (B − A) × (C − A). A road is wound counter-clockwise seen from above
/// and a wall counter-clockwise seen from the track; rays and bodies coming from the back pass through.
/// Mesh colliders never move with a rigid body: under one they stay static.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];

    public int TriangleCount => _indices.Length / 3;

    public ReadOnlySpan<Vector3> Vertices => _vertices;

    public ReadOnlySpan<int> Indices => _indices;

    internal override bool CanBelongToBody => false;

    /// <summary>
    /// Sets the triangles: three indices into <paramref name="vertices"/> per triangle, wound as described on
    /// the type. Triangles of zero area are skipped. Bad input throws and leaves the previous mesh in place.
    /// </summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle mesh needs three indices per triangle; {indices.Length} is not a multiple of 3.", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {indices[i]} at position {i} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        foreach (var vertex in vertices)
        {
            if (!float.IsFinite(vertex.X + vertex.Y + vertex.Z))
            {
                throw new ArgumentException("A triangle mesh's vertices must be finite.", nameof(vertices));
            }
        }

        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, Quaternion rotation, Vector3 translation, List<RigidBodyShape> into)
    {
        if (_indices.Length == 0)
        {
            return;
        }

        var placed = new Vector3[_vertices.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = translation + Vector3.Transform(_vertices[i] * scale, rotation);
        }

        var mesh = TriangleMesh.Create<Vector3>(placed, _indices, ignoreDegenerated: true);
        var count = mesh.Indices.Length;
        into.Capacity = Math.Max(into.Capacity, into.Count + count);
        for (var i = 0; i < count; i++)
        {
            into.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
