using System.Numerics;
using Raylib_cs;
using Velomarq.Engine.Rendering;
using EngineMesh = Velomarq.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// GPU copies of engine meshes, keyed by the mesh object: uploaded once as pieces of at most 65,535 vertices
/// (a large mesh, such as a track's road, cut by area first so that out-of-view parts can be skipped), again
/// when the mesh's version changes, and freed when no renderer has drawn the mesh for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int FramesBeforeUnload = 300;

    /// <summary>Side in metres of the ground squares a large mesh is cut into.</summary>
    private const float CellSize = 128f;

    private readonly Dictionary<EngineMesh, Entry> _entries = [];
    private readonly List<EngineMesh> _stale = [];
    private long _frame;

    public int Uploads { get; private set; }

    public Entry Get(EngineMesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            return entry;
        }

        entry?.Unload();
        entry = Upload(mesh);
        entry.LastUsed = _frame;
        _entries[mesh] = entry;
        return entry;
    }

    /// <summary>Ends a frame: frees meshes nothing drew for <see cref="FramesBeforeUnload"/> frames.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
        {
            return;
        }

        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (_frame - entry.LastUsed > FramesBeforeUnload)
            {
                entry.Unload();
                _stale.Add(mesh);
            }
        }

        foreach (var mesh in _stale)
        {
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Unload();
        }

        _entries.Clear();
    }

    private Entry Upload(EngineMesh mesh)
    {
        Uploads++;
        var pieces = new List<RlMesh>();
        var bounds = new List<(Vector3 Min, Vector3 Max)>();
        var triangles = 0;
        foreach (var piece in MeshSplitter.SplitByArea(mesh, CellSize))
        {
            var gpu = new RlMesh(piece.Vertices.Length, piece.TriangleCount);
            gpu.AllocVertices();
            gpu.AllocNormals();
            gpu.AllocIndices();
            piece.Vertices.CopyTo(gpu.VerticesAs<Vector3>());
            piece.Normals.CopyTo(gpu.NormalsAs<Vector3>());
            piece.Indices.CopyTo(gpu.IndicesAs<ushort>());
            if (piece.Colors is { } colors)
            {
                gpu.AllocColors();
                var target = gpu.ColorsAs<RlColor>();
                for (var i = 0; i < colors.Length; i++)
                {
                    target[i] = colors[i].ToRaylib();
                }
            }

            if (piece.Uvs is { } uvs)
            {
                gpu.AllocTexCoords();
                uvs.CopyTo(gpu.TexCoordsAs<Vector2>());
            }

            Raylib.UploadMesh(ref gpu, false);
            pieces.Add(gpu);
            bounds.Add(piece.ComputeBounds());
            triangles += piece.TriangleCount;
        }

        return new Entry(mesh.Version, pieces, bounds, triangles);
    }

    internal sealed class Entry(int version, List<RlMesh> pieces, List<(Vector3 Min, Vector3 Max)> bounds, int triangles)
    {
        public int Version { get; } = version;

        public List<RlMesh> Pieces { get; } = pieces;

        /// <summary>Each piece's box in the mesh's local space, in the order of <see cref="Pieces"/>.</summary>
        public List<(Vector3 Min, Vector3 Max)> Bounds { get; } = bounds;

        public int Triangles { get; } = triangles;

        public long LastUsed { get; set; }

        public void Unload()
        {
            foreach (var piece in Pieces)
            {
                Raylib.UnloadMesh(piece);
            }

            Pieces.Clear();
            Bounds.Clear();
        }
    }
}
