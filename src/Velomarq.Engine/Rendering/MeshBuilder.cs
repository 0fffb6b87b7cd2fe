/*
 * Accumulates geometry in four lists and turns it into a mesh on request. Boxes and wheels are
 * broken down into quads and triangles, which append their corners through Add and then index
 * them. Corners are not shared between faces, so each face keeps its own normal and colour and its
 * edges stay sharp. Indices are absolute positions in the vertex list, so the lists must grow and
 * be cleared together.
 */
using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>Collects flat-shaded quads, triangles and boxes with vertex colours into one <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a triangle counter-clockwise seen from its front, with its face normal.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var normal = Normal(a, b, c);
        // Taken before the corners are added, so it is the index of a; the next two follow it.
        var start = _vertices.Count;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        _indices.Add(start);
        _indices.Add(start + 1);
        _indices.Add(start + 2);
    }

    /// <summary>Adds a quad a-b-c-d, counter-clockwise seen from its front, as two triangles sharing a-c.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        // The normal comes from a, b and c alone and is given to d as well, so the four corners
        // should lie in one plane.
        var normal = Normal(a, b, c);
        var start = _vertices.Count;
        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
        Add(d, normal, color);
        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>Adds a box of <paramref name="size"/> centred on <paramref name="center"/>, turned by <paramref name="rotation"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size / 2f;
        // Maps corner signs to a point, turning about the box's centre: for size (2, 4, 6), P(1,
        // 1, 1) is offset by (1, 2, 3) before rotation.
        Vector3 P(float x, float y, float z) => center + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), q);
        AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), color);     // +Z
        AddQuad(P(1, -1, -1), P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), color); // −Z
        AddQuad(P(1, -1, 1), P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), color);     // +X
        AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), color); // −X
        AddQuad(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1), color);     // +Y
        AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), color); // −Y
    }

    /// <summary>Adds a cylinder along the local X axis (a wheel), of <paramref name="segments"/> sides.</summary>
    public void AddWheel(Vector3 center, float radius, float width, Color tyre, Color hub, int segments = 12)
    {
        var half = width / 2f;
        for (var i = 0; i < segments; i++)
        {
            // Angles run from +Y towards +Z. Each step adds 10 vertices and 4 triangles, so 12
            // segments give 120 and 48; zero segments add nothing.
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(0, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var p1 = new Vector3(0, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var left = center - new Vector3(half, 0, 0);
            var right = center + new Vector3(half, 0, 0);
            AddQuad(right + p0, left + p0, left + p1, right + p1, tyre);
            AddTriangle(right, right + p0, right + p1, hub);
            // The rim points are swapped relative to the right hub so that this face points to −X.
            AddTriangle(left, left + p1, left + p0, hub);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        // The spreads copy the lists into new arrays, so later adding or clearing leaves the
        // finished mesh untouched.
        mesh.Set([.. _vertices], [.. _indices], [.. _normals], [.. _colors]);
        return mesh;
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _colors.Add(color);
    }

    private static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        // The cross product's length is twice the triangle's area; a near-zero one has no usable
        // direction, so up replaces it instead of the NaN that normalising zero would give.
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Axes.Up;
    }
}
