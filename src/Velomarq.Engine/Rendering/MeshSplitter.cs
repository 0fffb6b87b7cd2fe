using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>Cuts a mesh into pieces of at most a given number of vertices, keeping every triangle whole.</summary>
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
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, MaxVerticesPerPiece);
        var pieces = new List<MeshPiece>();
        var indices = mesh.Indices;
        var remap = new Dictionary<int, ushort>();
        var pieceVertices = new List<int>();
        var pieceIndices = new List<ushort>();
        for (var t = 0; t + 2 < indices.Count; t += 3)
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

        return pieces;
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
