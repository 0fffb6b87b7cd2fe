using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>A part of a mesh small enough for 16-bit indices: its own vertices and the triangles over them.</summary>
public sealed record MeshPiece(Vector3[] Vertices, Vector3[] Normals, Color[]? Colors, Vector2[]? Uvs, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;

    /// <summary>The smallest box around the piece's vertices, in the mesh's local space.</summary>
    public (Vector3 Min, Vector3 Max) ComputeBounds()
    {
        if (Vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
