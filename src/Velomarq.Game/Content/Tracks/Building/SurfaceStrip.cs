using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// A band of the track surface between two offsets across the road, all the way round: drawn quads with a
/// colour per piece, and the same band as collision triangles, wound counter-clockwise seen from above.
/// </summary>
public sealed class SurfaceStrip
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<int> _indices = [];

    public MeshBuilder Drawing { get; } = new();

    public Vector3[] CollisionVertices => [.. _vertices];

    public int[] CollisionIndices => [.. _indices];

    /// <summary>Adds the band from <paramref name="from"/> to <paramref name="to"/> (from left to right) coloured by sample index.</summary>
    public void Add(CentreLine line, Func<TrackPoint, float> from, Func<TrackPoint, float> to, Func<int, Color> color, float lift = 0f, bool collide = true)
    {
        var n = line.Count;
        var up = new Vector3(0f, lift, 0f);
        var start = _vertices.Count;
        for (var i = 0; i < n; i++)
        {
            var p = line.Sample(i);
            var q = line.Sample(i + 1);
            var a = SurfaceProfile.At(p, from(p)) + up;
            var b = SurfaceProfile.At(p, to(p)) + up;
            var c = SurfaceProfile.At(q, to(q)) + up;
            var d = SurfaceProfile.At(q, from(q)) + up;
            // Left, right, then ahead: counter-clockwise seen from above.
            Drawing.AddQuad(a, b, c, d, color(i));
            if (collide)
            {
                _vertices.Add(a);
                _vertices.Add(b);
            }
        }

        if (!collide)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var l0 = start + (2 * i);
            var r0 = l0 + 1;
            var l1 = start + (2 * ((i + 1) % n));
            var r1 = l1 + 1;
            _indices.AddRange([l0, r0, r1, l0, r1, l1]);
        }
    }
}
