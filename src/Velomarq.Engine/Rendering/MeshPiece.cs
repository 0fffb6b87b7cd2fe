using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>A part of a mesh small enough for 16-bit indices: its own vertices and the triangles over them.</summary>
public sealed record MeshPiece(Vector3[] Vertices, Vector3[] Normals, Color[]? Colors, Vector2[]? Uvs, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
