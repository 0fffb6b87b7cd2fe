using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Engine.Rendering;

/// <summary>
/// Triangles in the local space of an object: positions, normals, optional per-vertex colours and texture
/// coordinates, and counter-clockwise triangle indices. The backend uploads a mesh once (split into pieces of
/// at most 65,535 vertices, since the GPU indices are 16-bit) and again after every <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[]? _colors;
    private Vector2[]? _uvs;
    private int[] _indices = [];
    private int _boundsVersion = -1;
    private (Vector3 Min, Vector3 Max) _bounds;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<Vector3> Normals => _normals;

    /// <summary>Per-vertex colours, multiplied with the material colour; null draws every vertex white.</summary>
    public IReadOnlyList<Color>? Colors => _colors;

    public IReadOnlyList<Vector2>? Uvs => _uvs;

    public IReadOnlyList<int> Indices => _indices;

    public int VertexCount => _vertices.Length;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Grows with every change, so that the backend knows to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>The smallest box around the vertices, in local space; zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (_boundsVersion != Version)
            {
                _bounds = ComputeBounds(_vertices);
                _boundsVersion = Version;
            }

            return _bounds;
        }
    }

    /// <summary>
    /// Replaces the geometry. Normals, colours and texture coordinates, when given, have one entry per vertex;
    /// missing normals are computed from the triangles.
    /// </summary>
    public void Set(Vector3[] vertices, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices do not make whole triangles.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{Name}': index {index} is outside its {vertices.Length} vertices.", nameof(indices));
            }
        }

        CheckLength(normals, vertices.Length, nameof(normals));
        CheckLength(colors, vertices.Length, nameof(colors));
        CheckLength(uvs, vertices.Length, nameof(uvs));
        _vertices = vertices;
        _indices = indices;
        _normals = normals ?? ComputeNormals(vertices, indices);
        _colors = colors;
        _uvs = uvs;
        MarkChanged();
    }

    /// <summary>Tells the backend the geometry changed; <see cref="Set"/> calls it.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Smooth normals: the area-weighted sum of the normals of the triangles at each vertex.</summary>
    public static Vector3[] ComputeNormals(Vector3[] vertices, int[] indices)
    {
        var normals = new Vector3[vertices.Length];
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            var (a, b, c) = (indices[i], indices[i + 1], indices[i + 2]);
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Axes.Up;
        }

        return normals;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    private void CheckLength<T>(T[]? values, int vertexCount, string parameter)
    {
        if (values is not null && values.Length != vertexCount)
        {
            throw new ArgumentException($"Mesh '{Name}': {values.Length} {parameter} for {vertexCount} vertices.", parameter);
        }
    }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
