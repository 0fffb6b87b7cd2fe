using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Ai;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>
/// The barriers of a track: on the outside of the tight bends and along the listed runs, <see cref="BarrierPlan.Gap"/>
/// metres beyond the road edge. Each run is one object under "Barriers" with its drawn mesh, a solid wall
/// collider facing the road and a <see cref="BarrierBehaviour"/> that keeps it solid and shown.
/// </summary>
public static class BarrierBuilder
{
    public const string FolderName = "Barriers";

    /// <summary>How far a corner's barrier reaches before and after the bend, metres.</summary>
    public const float CornerLead = 45f;

    /// <summary>Height of the collision wall above the verge, metres.</summary>
    public const float WallHeight = 1.4f;

    /// <summary>The offset of a barrier across the road at a sample: beyond the road edge by the plan's gap.</summary>
    public static float Offset(TrackPoint p, BarrierPlan plan) => (p.Width / 2f) + plan.Gap;

    /// <summary>Which samples carry a barrier on the left and on the right.</summary>
    public static (bool[] Left, bool[] Right) Sides(CentreLine line, BarrierPlan plan)
    {
        var n = line.Count;
        var left = new bool[n];
        var right = new bool[n];
        var lead = (int)MathF.Ceiling(CornerLead / line.Spacing);
        for (var i = 0; i < n; i++)
        {
            var p = line.Sample(i);
            if (p.Curvature == 0f || p.Radius >= plan.CornersBelowRadius)
            {
                continue;
            }

            // The outside of a right-hand bend is the left side.
            var mask = p.Curvature > 0 ? left : right;
            for (var d = -lead; d <= lead; d++)
            {
                mask[((i + d) % n + n) % n] = true;
            }
        }

        foreach (var run in plan.Runs)
        {
            for (var s = run.From; s <= run.To; s += line.Spacing)
            {
                var i = (((int)MathF.Round(s / line.Spacing)) % n + n) % n;
                left[i] |= run.Side != TrackSide.Right;
                right[i] |= run.Side != TrackSide.Left;
            }
        }

        return (left, right);
    }

    public static void Build(Engine.Engine engine, SceneObject parent, CentreLine line, BarrierPlan plan, ThemePalette palette)
    {
        var folder = engine.CreateObject(FolderName, parent);
        var (left, right) = Sides(line, plan);
        var number = 0;
        foreach (var (mask, sign) in new[] { (left, -1f), (right, 1f) })
        {
            foreach (var (start, count) in Runs(mask))
            {
                number++;
                var name = "Barrier_" + number.ToString(CultureInfo.InvariantCulture);
                BuildRun(engine, folder, name, line, plan, palette, start, count, sign);
            }
        }
    }

    /// <summary>Contiguous runs of marked samples as (first sample, number of segments); a fully marked loop is one run.</summary>
    public static List<(int Start, int Count)> Runs(bool[] mask)
    {
        var n = mask.Length;
        var runs = new List<(int, int)>();
        var begin = Array.IndexOf(mask, false);
        if (begin < 0)
        {
            runs.Add((0, n));
            return runs;
        }

        var i = 0;
        while (i < n)
        {
            var k = (begin + i) % n;
            if (!mask[k])
            {
                i++;
                continue;
            }

            var length = 0;
            while (i < n && mask[(begin + i) % n])
            {
                length++;
                i++;
            }

            runs.Add((k, length));
        }

        return runs;
    }

    private static void BuildRun(Engine.Engine engine, SceneObject folder, string name, CentreLine line, BarrierPlan plan, ThemePalette palette,
        int start, int count, float sign)
    {
        var wallVertices = new List<Vector3>();
        var wallIndices = new List<int>();
        var drawing = new MeshBuilder();
        for (var j = 0; j <= count; j++)
        {
            var p = line.Sample(start + j);
            var foot = SurfaceProfile.At(p, sign * Offset(p, plan));
            wallVertices.Add(foot - new Vector3(0f, 0.5f, 0f));
            wallVertices.Add(foot + new Vector3(0f, WallHeight, 0f));
        }

        for (var j = 0; j < count; j++)
        {
            var b0 = 2 * j;
            var t0 = b0 + 1;
            var b1 = b0 + 2;
            var t1 = b0 + 3;
            // The solid side faces the road: to the right of a left barrier, to the left of a right one.
            wallIndices.AddRange(sign < 0 ? [b0, b1, t1, b0, t1, t0] : [b1, b0, t0, b1, t0, t1]);
            var p = line.Sample(start + j);
            var q = line.Sample(start + j + 1);
            BarrierLooks.Add(drawing, plan.Kind, palette, p, q, sign, Offset(p, plan), start + j);
        }

        var node = engine.CreateObject(name, folder);
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = drawing.ToMesh(name);
        var collider = node.AddComponent<MeshCollider>();
        collider.SetMesh([.. wallVertices], [.. wallIndices]);
        collider.Material = new PhysicsMaterial("Barrier", 0.3f, 0.2f, 0.1f);
        var barrier = node.AddComponent<BarrierBehaviour>();
        barrier.show = true;
        barrier.triggerCollider = false;
    }
}
