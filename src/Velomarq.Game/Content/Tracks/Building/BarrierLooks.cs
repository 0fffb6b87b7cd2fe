/*
 * Draws one segment of a barrier into a shared mesh, as a concrete wall, a steel rail or a stack
 * of tyres. BarrierBuilder calls Add for each segment of a run, and Add places the shape with
 * Band, Top, Tyre and plain boxes. The sign, −1 for the left side and +1 for the right, sets both
 * which way is outward and how faces are wound. Only looks are made here; the collider is built
 * separately by the caller.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Tracks.Building;

/// <summary>The drawn shape of one barrier segment between two samples, by barrier kind.</summary>
internal static class BarrierLooks
{
    public static void Add(MeshBuilder b, BarrierKind kind, ThemePalette palette, TrackPoint p, TrackPoint q, float sign, float offset, int index)
    {
        // At p this is also the foot of the caller's collision wall, so the drawn front stands
        // where cars are stopped. Positive multiples of out0 and out1 lead away from the road,
        // behind that face.
        var a0 = SurfaceProfile.At(p, sign * offset);
        var a1 = SurfaceProfile.At(q, sign * offset);
        var out0 = p.GroundRight * sign;
        var out1 = q.GroundRight * sign;
        switch (kind)
        {
            case BarrierKind.Wall:
                // The colour changes every two segments: indices 0 and 1 take KerbA, 2 and 3 the
                // light colour, 4 and 5 KerbA again.
                var stripe = index / 2 % 2 == 0 ? palette.KerbA : new Color(0.92f, 0.92f, 0.9f);
                var concrete = new Color(0.72f, 0.72f, 0.7f);
                Band(b, a0, a1, out0, out1, 0f, 0.25f, stripe, sign);
                Band(b, a0, a1, out0, out1, 0.25f, 1.1f, concrete, sign);
                Top(b, a0, a1, out0, out1, 1.1f, 0.45f, concrete * 0.9f, sign);
                // The negated sign turns this face away from the road, closing the back at the
                // depth of the top. It starts 0.3 m below the foot.
                Band(b, a0 + (out0 * 0.45f), a1 + (out1 * 0.45f), out0, out1, -0.3f, 1.1f, concrete * 0.8f, -sign);
                break;
            case BarrierKind.Rail:
                var steel = new Color(0.78f, 0.8f, 0.84f);
                Band(b, a0, a1, out0, out1, 0.45f, 0.8f, steel, sign);
                Band(b, a0 + (out0 * 0.05f), a1 + (out1 * 0.05f), out0, out1, 0.45f, 0.8f, steel * 0.7f, -sign);
                if (index % 2 == 0)
                {
                    // A post at every second sample, centred 0.35 m up and 0.9 m tall, so it runs
                    // from 0.1 m below the foot to 0.8 m, level with the rail's upper edge.
                    b.AddBox(a0 + (out0 * 0.2f) + new Vector3(0f, 0.35f, 0f), new Vector3(0.14f, 0.9f, 0.14f), new Color(0.45f, 0.46f, 0.5f));
                }

                break;
            default:
                Color[] tyres = [palette.KerbA, new Color(0.1f, 0.1f, 0.11f), palette.KerbB, new Color(0.1f, 0.1f, 0.11f)];
                // The stack stands a hand's width behind the collision wall: a car pressed against the wall (it
                // gives up to about 12 cm in a hard hit) touches the tyres and never sinks into them.
                var centre = Vector3.Lerp(a0, a1, 0.5f) + (out0 * 0.62f);
                // Tyres 0.34 m high at steps of 0.36 m leave a 2 cm gap. The upper one takes the
                // next colour in the cycle: index 3 gives dark below and KerbA above.
                for (var level = 0; level < 2; level++)
                {
                    Tyre(b, centre + new Vector3(0f, level * 0.36f, 0f), 0.42f, 0.34f, tyres[(index + level) % tyres.Length]);
                }

                break;
        }
    }

    /// <summary>A vertical face along the barrier from height h0 to h1, facing the road (sign: the barrier's side).</summary>
    private static void Band(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 out0, Vector3 out1, float h0, float h1, Color color, float sign)
    {
        _ = out0;
        _ = out1;
        var lo0 = a0 + new Vector3(0f, h0, 0f);
        var lo1 = a1 + new Vector3(0f, h0, 0f);
        var hi0 = a0 + new Vector3(0f, h1, 0f);
        var hi1 = a1 + new Vector3(0f, h1, 0f);
        // Corner order decides which way the quad faces. Along the road, p to q then up faces
        // right, which is towards the road from a left barrier; the right side needs the reverse.
        if (sign < 0)
        {
            b.AddQuad(lo0, lo1, hi1, hi0, color);
        }
        else
        {
            b.AddQuad(lo1, lo0, hi0, hi1, color);
        }
    }

    private static void Top(MeshBuilder b, Vector3 a0, Vector3 a1, Vector3 out0, Vector3 out1, float h, float depth, Color color, float sign)
    {
        var up = new Vector3(0f, h, 0f);
        var i0 = a0 + up;
        var i1 = a1 + up;
        var o0 = a0 + (out0 * depth) + up;
        var o1 = a1 + (out1 * depth) + up;
        // Outward flips with the side, so the order flips too; otherwise one side's top would face
        // down.
        if (sign < 0)
        {
            b.AddQuad(i0, i1, o1, o0, color);
        }
        else
        {
            b.AddQuad(o0, o1, i1, i0, color);
        }
    }

    private static void Tyre(MeshBuilder b, Vector3 foot, float radius, float height, Color color)
    {
        const int sides = 8;
        var top = new Vector3(0f, height, 0f);
        for (var k = 0; k < sides; k++)
        {
            var (s0, c0) = MathF.SinCos(MathF.Tau * k / sides);
            var (s1, c1) = MathF.SinCos(MathF.Tau * (k + 1) / sides);
            var p0 = foot + new Vector3(c0 * radius, 0f, s0 * radius);
            var p1 = foot + new Vector3(c1 * radius, 0f, s1 * radius);
            // Corners run from p1 back to p0 because the angle grows clockwise seen from above;
            // this order faces the side outwards, and the cap below faces up. No underside is
            // drawn.
            b.AddQuad(p1, p0, p0 + top, p1 + top, color);
            b.AddTriangle(foot + top, p1 + top, p0 + top, color * 0.6f);
        }
    }
}
