/*
 * Races the autoplay field on the first track for 5400 fixed frames (90 s at 60 per second) and
 * records how deep a car's lower box gets behind a barrier. Walls flattens the barrier meshes into
 * triangles once, before the loop, so the check relies on barriers staying where they are. Each
 * frame, the points from Corners are measured against each triangle, with Inside rejecting those
 * that miss it. Only the worst depth and its place survive to the final assertion.
 */
using System.Numerics;
using Velomarq.Engine.Physics;
using Velomarq.Game.Content;
using Velomarq.Game.Content.Tracks.Building;
using Velomarq.Game.Shared;
using Velomarq.Game.Tests.Race;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Content;

/// <summary>Eight computer-driven cars racing between tyre stacks: no car sinks into a barrier, let alone goes through it.</summary>
public sealed class BarrierContactTests
{
    /// <summary>How far a car's corner may lie behind a barrier's wall: the tyre stacks' inner faces stand this far back.</summary>
    private const float Give = 0.2f;

    [Fact]
    public void OverAMinuteAndAHalfOfRacing_NoCarCornerLiesMoreThanAFewCentimetresBehindABarrier()
    {
        RaceFixture.ResetSharedState();
        using var test = new TestEngine(seed: 3);
        var engine = test.Engine;
        engine.Services.Set(new GameOptions { Autoplay = true });
        GameScenes.Register(engine);
        engine.Scenes.Load("FTRACKS/Track0");
        test.Frames(1);
        var walls = Walls(engine);
        // With no walls the loop would find no contact and the test would pass without checking
        // anything.
        Assert.NotEmpty(walls);

        var deepest = 0f;
        var where = "";
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            test.Frames(1, 1f / 60f);
            foreach (var box in engine.FindComponents<BoxCollider>())
            {
                if (box.SceneObject.Name != "ColliderBottom")
                {
                    continue;
                }

                foreach (var corner in Corners(box))
                {
                    foreach (var (a, b, c, n) in walls)
                    {
                        // Signed distance along the wall's normal: negative means behind it.
                        // Anything 3 m or more behind is ignored, as the plane extends beyond the
                        // barrier itself. A corner at -0.15 becomes the new deepest and still
                        // passes, while -0.25 fails against Give. Subtracting n * d drops the
                        // corner onto the plane for Inside.
                        var d = Vector3.Dot(corner - a, n);
                        if (d < deepest && d > -3f && Inside(corner - n * d, a, b, c, n))
                        {
                            deepest = d;
                            where = $"{box.SceneObject.Parent?.Parent?.Name} at {engine.Clock.Now:0.0} s";
                        }
                    }
                }
            }
        }

        Assert.True(deepest > -Give, $"a car's corner {-deepest:0.00} m behind a barrier: {where}");
        RaceFixture.ResetSharedState();
    }

    /// <summary>
    /// Vertices are compared with world-space corners without a transform, so they have to be in
    /// world coordinates already. The winding order decides which side counts as the front.
    /// </summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C, Vector3 N)> Walls(Engine.Engine engine)
    {
        var walls = new List<(Vector3, Vector3, Vector3, Vector3)>();
        foreach (var collider in engine.FindComponents<MeshCollider>())
        {
            if (collider.SceneObject.Parent?.Name != BarrierBuilder.FolderName)
            {
                continue;
            }

            var v = collider.Vertices;
            var ix = collider.Indices;
            for (var i = 0; i < ix.Length; i += 3)
            {
                var (a, b, c) = (v[ix[i]], v[ix[i + 1]], v[ix[i + 2]]);
                walls.Add((a, b, c, Vector3.Normalize(Vector3.Cross(b - a, c - a))));
            }
        }

        return walls;
    }

    private static IEnumerable<Vector3> Corners(BoxCollider box)
    {
        var half = box.Size / 2f;
        foreach (var x in new[] { -half.X, half.X })
        {
            foreach (var z in new[] { -half.Z, half.Z })
            {
                yield return box.SceneObject.Transform.TransformPoint(new Vector3(x, 0f, z));
            }
        }
    }

    /// <summary>
    /// The point must lie on the inner side of all three edges, borders included; n has to come
    /// from the same a, b, c winding or the signs flip.
    /// </summary>
    private static bool Inside(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0f && Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0f
        && Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0f;
}
