/*
 * Builds the demo's meshes in code, y up and lengths in metres. Height is the one source of
 * terrain level: Ground samples it per vertex and Trees stands each tree on it, so both follow a
 * change to the hills. It also flattens a ring round RoadRadius, where Road lays its strips just
 * above the ground. Ring and Cone append to the builder their caller passes in.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Desktop.Demo;

/// <summary>The demo's geometry: rolling ground with a flat ring for the road, the road, trees and car bodies.</summary>
internal static class DemoMeshes
{
    /// <summary>
    /// CircleDriver's default Radius repeats this 35, so the two must change together to keep the
    /// car on the road.
    /// </summary>
    public const float RoadRadius = 35f;
    public const float RoadWidth = 9f;

    /// <summary>Ground of <paramref name="cells"/> × <paramref name="cells"/> quads over <paramref name="size"/> metres: 2·cells² triangles.</summary>
    public static Mesh Ground(int cells, float size)
    {
        // Neighbouring cells share corners: 2 cells a side give 9 vertices and, below, 24 indices.
        // At least 1 cell is needed, as the positions divide by the count.
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        var colors = new Color[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var px = (x / (float)cells - 0.5f) * size;
                var pz = (z / (float)cells - 0.5f) * size;
                var h = Height(px, pz);
                vertices[z * n + x] = new Vector3(px, h, pz);
                // The wave product lies in −1 to 1, so shade stays in 0 to 1; height then darkens
                // the blend by 2% a metre, up to 20% at 10 m.
                var shade = 0.5f + 0.5f * MathF.Sin(px * 0.31f + pz * 0.17f) * MathF.Cos(pz * 0.23f - px * 0.11f);
                colors[z * n + x] = Color.Lerp(new Color(0.33f, 0.55f, 0.22f), new Color(0.45f, 0.62f, 0.26f), shade) * (1f - Math.Clamp(h * 0.02f, 0f, 0.2f));
            }
        }

        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                var b = a + 1;
                var c = a + n;
                var d = c + 1;
                // Counter-clockwise seen from above (+Y).
                indices[k++] = a;
                indices[k++] = c;
                indices[k++] = b;
                indices[k++] = b;
                indices[k++] = c;
                indices[k++] = d;
            }
        }

        var mesh = new Mesh("ground");
        mesh.Set(vertices, indices, colors: colors);
        return mesh;
    }

    /// <summary>Gentle hills, flat around the road.</summary>
    public static float Height(float x, float z)
    {
        var r = MathF.Sqrt(x * x + z * z);
        // The last term raises a rim: nothing up to 70 m from the centre, 3 m at 100 m, the full 6
        // m from 130 m.
        var hills = 2.2f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.05f) + 1.3f * MathF.Sin(x * 0.11f + z * 0.07f) + 6f * Smooth((r - 70f) / 60f);
        // Zero within RoadWidth of the centre line (26 to 44 m out), full hills from 21 m away
        // (inside 14 m or beyond 56 m).
        var flat = Smooth((MathF.Abs(r - RoadRadius) - RoadWidth) / 12f);
        // The flat ring ends up at −0.05, 7 cm under the asphalt, so the two surfaces do not
        // coincide.
        return hills * flat - 0.05f;
    }

    public static Mesh Road(int segments = 160)
    {
        var builder = new MeshBuilder();
        var inner = RoadRadius - RoadWidth / 2f;
        var outer = RoadRadius + RoadWidth / 2f;
        var asphalt = new Color(0.22f, 0.23f, 0.25f);
        var line = new Color(0.92f, 0.92f, 0.88f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            Ring(builder, a0, a1, inner, outer, 0.02f, asphalt);
            Ring(builder, a0, a1, inner + 0.3f, inner + 0.55f, 0.04f, line);
            Ring(builder, a0, a1, outer - 0.55f, outer - 0.3f, 0.04f, line);
            // Two segments painted, two bare: 160 segments make 40 dashes of about 2.75 m. A count
            // not divisible by 4 breaks the rhythm where the circle closes.
            if (i % 4 < 2)
            {
                Ring(builder, a0, a1, RoadRadius - 0.12f, RoadRadius + 0.12f, 0.04f, line);
            }
        }

        return builder.ToMesh("road");
    }

    public static Mesh Trees(int count, int seed)
    {
        // One seeded sequence feeds every tree, so adding or reordering a draw changes the trees
        // after it.
        var random = new Engine.Runtime.RandomSource(seed);
        var builder = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            var angle = random.Range(0f, MathF.Tau);
            var distance = random.Range(RoadRadius + RoadWidth + 6f, 110f);
            // Every third tree moves inside the loop, 4 to 22 m out; the others stand at 50 to 110
            // m. Both ranges clear the road, which spans 30.5 to 39.5 m.
            if (i % 3 == 0)
            {
                distance = random.Range(4f, RoadRadius - RoadWidth - 4f);
            }

            var x = MathF.Cos(angle) * distance;
            var z = MathF.Sin(angle) * distance;
            var ground = Height(x, z);
            var scale = random.Range(0.8f, 1.5f);
            builder.AddBox(new Vector3(x, ground + 1f * scale, z), new Vector3(0.5f, 2f, 0.5f) * scale, new Color(0.42f, 0.28f, 0.16f));
            // The crown starts at 1.5 × scale, below the trunk's top at 2 × scale, so no gap shows
            // between them.
            Cone(builder, new Vector3(x, ground + 1.5f * scale, z), 2.1f * scale, 4.8f * scale, Color.Lerp(new Color(0.14f, 0.38f, 0.16f), new Color(0.2f, 0.5f, 0.2f), random.NextFloat()));
        }

        return builder.ToMesh("trees");
    }

    /// <summary>A toy car about 2 × 4.2 m, forward along −Z, its wheels on y = 0.</summary>
    public static Mesh Car(Color paint)
    {
        var builder = new MeshBuilder();
        var glass = new Color(0.12f, 0.16f, 0.22f);
        var tyre = new Color(0.08f, 0.08f, 0.09f);
        var hub = new Color(0.7f, 0.72f, 0.75f);
        builder.AddBox(new Vector3(0f, 0.62f, 0f), new Vector3(1.9f, 0.55f, 4.2f), paint);
        builder.AddBox(new Vector3(0f, 0.42f, -2.05f), new Vector3(1.95f, 0.25f, 0.25f), new Color(0.15f, 0.15f, 0.16f));
        builder.AddBox(new Vector3(0f, 0.42f, 2.05f), new Vector3(1.95f, 0.25f, 0.25f), new Color(0.15f, 0.15f, 0.16f));
        builder.AddBox(new Vector3(0f, 1.12f, 0.25f), new Vector3(1.62f, 0.48f, 2.1f), glass);
        builder.AddBox(new Vector3(0f, 1.38f, 0.3f), new Vector3(1.5f, 0.06f, 1.8f), paint);
        builder.AddBox(new Vector3(0.62f, 0.72f, -2.11f), new Vector3(0.38f, 0.16f, 0.06f), new Color(1f, 0.95f, 0.7f));
        builder.AddBox(new Vector3(-0.62f, 0.72f, -2.11f), new Vector3(0.38f, 0.16f, 0.06f), new Color(1f, 0.95f, 0.7f));
        builder.AddBox(new Vector3(0.66f, 0.74f, 2.11f), new Vector3(0.34f, 0.14f, 0.06f), new Color(0.85f, 0.06f, 0.05f));
        builder.AddBox(new Vector3(-0.66f, 0.74f, 2.11f), new Vector3(0.34f, 0.14f, 0.06f), new Color(0.85f, 0.06f, 0.05f));
        foreach (var x in new[] { -0.92f, 0.92f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                // The centre's height equals the wheel's radius, which rests the tyre on y = 0;
                // change both together.
                builder.AddWheel(new Vector3(x, 0.38f, z), 0.38f, 0.32f, tyre, hub, 14);
            }
        }

        return builder.ToMesh("car");
    }

    /// <summary>
    /// The corner order turns the quad's face up, like the ground's. Its edges are straight chords,
    /// so more segments make a rounder road.
    /// </summary>
    private static void Ring(MeshBuilder builder, float a0, float a1, float inner, float outer, float y, Color color)
    {
        Vector3 P(float angle, float radius) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);
        builder.AddQuad(P(a0, inner), P(a1, inner), P(a1, outer), P(a0, outer), color);
    }

    private static void Cone(MeshBuilder builder, Vector3 baseCenter, float radius, float height, Color color)
    {
        const int sides = 8;
        var tip = baseCenter + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var a0 = MathF.Tau * i / sides;
            var a1 = MathF.Tau * (i + 1) / sides;
            var p0 = baseCenter + new Vector3(MathF.Cos(a0) * radius, 0f, MathF.Sin(a0) * radius);
            var p1 = baseCenter + new Vector3(MathF.Cos(a1) * radius, 0f, MathF.Sin(a1) * radius);
            // This order faces the side outwards; the one below faces the darker base down.
            builder.AddTriangle(p0, tip, p1, color);
            builder.AddTriangle(p0, p1, baseCenter, color * 0.7f);
        }
    }

    private static float Smooth(float t)
    {
        // Height passes values outside 0 to 1 (−0.75 on the centre line), which must stop at the
        // ends. The curve is level at both, so slopes start and finish without a crease.
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
