using System.Numerics;
using Velomarq.Engine.Rendering;

namespace Velomarq.Game.Content.Cars;

/// <summary>
/// Joins cross-sections along the car's length into a closed, flat-shaded skin: one quad for each edge of the
/// outline between two neighbouring sections, each facing out from the car's centre line, and the two ends
/// capped. Every section has the same number of points, in the same order round the outline.
/// </summary>
public static class BodyLoft
{
    /// <summary>One cross-section: its place along the car (z) and its outline (x, y), all the same length.</summary>
    public readonly record struct Section(float Z, Vector2[] Outline);

    /// <summary>
    /// Adds the skin of <paramref name="sections"/>: <paramref name="color"/> gives the colour of the quad
    /// between sections s and s + 1 on outline edge e, <paramref name="caps"/> the ends'; the quads face away
    /// from the centre line at <paramref name="centreHeight"/>.
    /// </summary>
    public static void Add(MeshBuilder builder, IReadOnlyList<Section> sections, Func<int, int, Color> color, Color caps, float centreHeight)
    {
        ArgumentNullException.ThrowIfNull(builder);
        ArgumentNullException.ThrowIfNull(sections);
        ArgumentNullException.ThrowIfNull(color);
        for (var s = 0; s + 1 < sections.Count; s++)
        {
            var (a, b) = (sections[s], sections[s + 1]);
            var n = a.Outline.Length;
            for (var e = 0; e < n; e++)
            {
                var next = (e + 1) % n;
                var p0 = At(a, e);
                var p1 = At(a, next);
                var p2 = At(b, next);
                var p3 = At(b, e);
                var centre = (p0 + p1 + p2 + p3) / 4f;
                var outward = centre - new Vector3(0f, centreHeight, centre.Z);
                Quad(builder, p0, p1, p2, p3, color(s, e), outward);
            }
        }

        Cap(builder, sections[0], caps, -Vector3.UnitZ);
        Cap(builder, sections[^1], caps, Vector3.UnitZ);
    }

    /// <summary>A quad turned so that it faces <paramref name="outward"/>; a degenerate one is left out.</summary>
    public static void Quad(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color, Vector3 outward)
    {
        ArgumentNullException.ThrowIfNull(builder);
        var normal = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (normal.LengthSquared() < 1e-10f)
        {
            return;
        }

        if (Vector3.Dot(normal, outward) >= 0f)
        {
            builder.AddQuad(a, b, c, d, color);
        }
        else
        {
            builder.AddQuad(d, c, b, a, color);
        }
    }

    private static Vector3 At(Section section, int i) => new(section.Outline[i].X, section.Outline[i].Y, section.Z);

    private static void Cap(MeshBuilder builder, Section section, Color color, Vector3 outward)
    {
        var centre = Vector3.Zero;
        foreach (var p in section.Outline)
        {
            centre += new Vector3(p.X, p.Y, section.Z);
        }

        centre /= section.Outline.Length;
        for (var i = 0; i < section.Outline.Length; i++)
        {
            var a = At(section, i);
            var b = At(section, (i + 1) % section.Outline.Length);
            var normal = Vector3.Cross(a - centre, b - centre);
            if (normal.LengthSquared() < 1e-10f)
            {
                continue;
            }

            if (Vector3.Dot(normal, outward) >= 0f)
            {
                builder.AddTriangle(centre, a, b, color);
            }
            else
            {
                builder.AddTriangle(centre, b, a, color);
            }
        }
    }
}
