using System.Numerics;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Ai;

/// <summary>Points along a uniform Catmull-Rom spline through a chain of transforms.</summary>
public static class SplineCalculation
{
    /// <summary>
    /// The position of node 0, then for each segment <paramref name="slices"/> intermediate points and the
    /// segment's end node: 1 + n × (slices + 1) points for n nodes with <paramref name="loop"/> (the last one on
    /// node 0 again), 1 + (n − 1) × (slices + 1) without. Fewer than two nodes give an empty list.
    /// </summary>
    public static List<Vector3> NewCatmullRom(IReadOnlyList<Transform> nodes, int slices, bool loop)
    {
        var points = new List<Vector3>();
        var count = nodes.Count;
        if (count < 2)
        {
            return points;
        }

        points.Add(nodes[0].Position);
        var segments = loop ? count : count - 1;
        var divisions = slices + 1;
        for (var start = 0; start < segments; start++)
        {
            var previous = nodes[Index(start - 1, count, loop)].Position;
            var from = nodes[Index(start, count, loop)].Position;
            var to = nodes[Index(start + 1, count, loop)].Position;
            var next = nodes[Index(start + 2, count, loop)].Position;
            for (var k = 1; k <= divisions; k++)
            {
                // The segment's last point is its end node itself, free of rounding.
                points.Add(k == divisions ? to : CatmullRom(previous, from, to, next, k / (float)divisions));
            }
        }

        return points;
    }

    /// <summary>The uniform Catmull-Rom point at <paramref name="t"/> (0 at <paramref name="from"/>, 1 at <paramref name="to"/>).</summary>
    public static Vector3 CatmullRom(Vector3 previous, Vector3 from, Vector3 to, Vector3 next, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * from
            + (to - previous) * t
            + (2f * previous - 5f * from + 4f * to - next) * t2
            + (3f * from - previous - 3f * to + next) * t3);
    }

    private static int Index(int index, int count, bool loop) =>
        loop ? ((index % count) + count) % count : Math.Clamp(index, 0, count - 1);
}
