using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>Cuts a mesh into pieces of at most a given number of vertices, keeping every triangle whole; optionally by area first.</summary>
public static class MeshSplitter
{
    /// <summary>The largest vertex count that 16-bit indices can address.</summary>
    public const int MaxVerticesPerPiece = 65535;

    /// <summary>
    /// The mesh as pieces of at most <paramref name="maxVertices"/> vertices each, triangles in their original
    /// order. A vertex shared by triangles of two pieces is copied into both.
    /// </summary>
    public static List<MeshPiece> Split(Mesh mesh, int maxVertices = MaxVerticesPerPiece)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        CheckLimit(maxVertices);
        var pieces = new List<MeshPiece>();
        var triangles = new List<int>(mesh.TriangleCount);
        for (var t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            triangles.Add(t);
        }

        SplitTriangles(mesh, triangles, maxVertices, pieces);
        return pieces;
    }

    /// <summary>
    /// Like <see cref="Split"/>, but a mesh wider than <paramref name="cellSize"/> metres is first cut along a
    /// square grid on the ground (each triangle goes to the cell of its centre), so that a renderer can skip
    /// the parts of a large road or ground that are out of view. Pieces never mix cells.
    /// </summary>
    public static List<MeshPiece> SplitByArea(Mesh mesh, float cellSize, int maxVertices = MaxVerticesPerPiece)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        CheckLimit(maxVertices);
        var (min, max) = mesh.Bounds;
        if (max.X - min.X <= cellSize && max.Z - min.Z <= cellSize)
        {
            return Split(mesh, maxVertices);
        }

        var cells = new Dictionary<(int, int), List<int>>();
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        for (var t = 0; t + 2 < indices.Count; t += 3)
        {
            var centre = (vertices[indices[t]] + vertices[indices[t + 1]] + vertices[indices[t + 2]]) / 3f;
            var key = ((int)MathF.Floor((centre.X - min.X) / cellSize), (int)MathF.Floor((centre.Z - min.Z) / cellSize));
            if (!cells.TryGetValue(key, out var triangles))
            {
                triangles = [];
                cells[key] = triangles;
            }

            triangles.Add(t);
        }

        var pieces = new List<MeshPiece>();
        foreach (var triangles in cells.Values)
        {
            SplitTriangles(mesh, triangles, maxVertices, pieces);
        }

        return pieces;
    }

    private static void CheckLimit(int maxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, MaxVerticesPerPiece);
    }

    /// <summary>Adds the given triangles (offsets into the index list), in order, as pieces of at most <paramref name="maxVertices"/> vertices.</summary>
    private static void SplitTriangles(Mesh mesh, List<int> triangles, int maxVertices, List<MeshPiece> pieces)
    {
        var indices = mesh.Indices;
        var remap = new Dictionary<int, ushort>();
        var pieceVertices = new List<int>();
        var pieceIndices = new List<ushort>();
        foreach (var t in triangles)
        {
            var added = 0;
            for (var k = 0; k < 3; k++)
            {
                if (!remap.ContainsKey(indices[t + k]))
                {
                    added++;
                }
            }

            if (pieceVertices.Count + added > maxVertices)
            {
                pieces.Add(Build(mesh, pieceVertices, pieceIndices));
                remap.Clear();
                pieceVertices.Clear();
                pieceIndices.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var original = indices[t + k];
                if (!remap.TryGetValue(original, out var local))
                {
                    local = (ushort)pieceVertices.Count;
                    remap[original] = local;
                    pieceVertices.Add(original);
                }

                pieceIndices.Add(local);
            }
        }

        if (pieceIndices.Count > 0)
        {
            pieces.Add(Build(mesh, pieceVertices, pieceIndices));
        }
    }

    private static MeshPiece Build(Mesh mesh, List<int> vertexIndices, List<ushort> indices)
    {
        var n = vertexIndices.Count;
        var vertices = new Vector3[n];
        var normals = new Vector3[n];
        var colors = mesh.Colors is null ? null : new Color[n];
        var uvs = mesh.Uvs is null ? null : new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var v = vertexIndices[i];
            vertices[i] = mesh.Vertices[v];
            normals[i] = mesh.Normals[v];
            if (colors is not null)
            {
                colors[i] = mesh.Colors![v];
            }

            if (uvs is not null)
            {
                uvs[i] = mesh.Uvs![v];
            }
        }

        return new MeshPiece(vertices, normals, colors, uvs, [.. indices]);
    }
}
