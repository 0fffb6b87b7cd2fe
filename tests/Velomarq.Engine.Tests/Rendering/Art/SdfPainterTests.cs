/*
 * Paints shapes with SdfPainter.Fill and compares the texture bytes with those of a simple
 * renderer kept in this class. Both sides receive the same two layers, a translucent circle and
 * then the shape that Case picks by name, so blending over earlier paint is tested along with
 * coverage. Reference collects colour already multiplied by alpha, and Bytes divides it out again
 * and rounds. The comparison is exact, so a change of arithmetic or rounding on one side alone can
 * fail it.
 */
using System.Numerics;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Rendering.Art;
using static Velomarq.Engine.Rendering.Art.SignedDistance;

namespace Velomarq.Engine.Tests.Rendering.Art;

public class SdfPainterTests
{
    private static readonly Color Translucent = new(0.2f, 0.5f, 0.9f, 0.6f);

    /// <summary>
    /// A name needs its own arm in Case, except the last one, which is served by the default arm. A
    /// name without an arm is painted as the gradient box.
    /// </summary>
    public static TheoryData<string> Shapes => ["tiny dot", "disc over the border", "thin ring", "star outline", "two strokes", "gradient box"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Fill_PaintsEveryPixelAsMeasuringEachOneWould(string name)
    {
        // An odd size, so the last row and column of blocks are cut short.
        const int width = 203, height = 130;
        var (shape, paint) = Case(name, height);
        var painter = new SdfPainter(width, height);
        painter.Fill(p => Circle(p, new Vector2(100, 60), 50f), Translucent);
        painter.Fill(shape, paint);

        // The layers must go on in the same order as the two Fill calls, because blending a over b
        // differs from b over a.
        var expected = new float[width * height * 4];
        Reference(expected, width, height, p => Circle(p, new Vector2(100, 60), 50f), (_, _) => Translucent);
        Reference(expected, width, height, shape, paint);

        Assert.Equal(Bytes(expected), painter.ToTexture(name).Pixels);
    }

    private static (Func<Vector2, float> Shape, Func<float, float, Color> Paint) Case(string name, int height)
    {
        Vector2[] star = StarPoints(new Vector2(120, 70), 60f, 25f);
        Func<float, float, Color> white = (_, _) => Color.White;
        // The cases strain different spots: a dot hardly wider than a pixel, a disc cut by the
        // right and top borders, bands with empty insides. The star arm keeps distances between -8
        // and 4 from the polygon's edge, a band 12 wide.
        return name switch
        {
            "tiny dot" => (p => Circle(p, new Vector2(33.3f, 17.7f), 0.7f), white),
            "disc over the border" => (p => Circle(p, new Vector2(195, 4), 40f), white),
            "thin ring" => (p => Ring(p, new Vector2(90, 70), 45f, 1.5f), white),
            "star outline" => (p => MathF.Abs(Polygon(p, star) + 2f) - 6f, white),
            "two strokes" => (p => MathF.Min(Segment(p, new(10, 10), new(190, 120), 9f), Segment(p, new(190, 10), new(10, 120), 3f)), white),
            _ => (p => RoundedBox(p, new Vector2(101, 65), new Vector2(90, 50), 20f), (_, y) => Color.Lerp(Color.White, Translucent, y / height)),
        };
    }

    /// <summary>The plain way: every pixel measured and blended.</summary>
    private static void Reference(float[] rgba, int width, int height, Func<Vector2, float> shape, Func<float, float, Color> paint)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Coverage falls from 1 to 0 across one pixel around the edge: a distance of -0.5
                // gives 1, 0 gives 0.5, and 0.5 or more gives 0.
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }

                var color = paint(p.X, p.Y);
                var alpha = color.A * coverage;
                var i = (y * width + x) * 4;
                // White at half coverage on an empty pixel stores 0.5 in all four channels; Bytes
                // later divides by alpha and gets full white back at half alpha.
                var keep = 1f - alpha;
                rgba[i] = color.R * alpha + rgba[i] * keep;
                rgba[i + 1] = color.G * alpha + rgba[i + 1] * keep;
                rgba[i + 2] = color.B * alpha + rgba[i + 2] * keep;
                rgba[i + 3] = alpha + rgba[i + 3] * keep;
            }
        }
    }

    private static byte[] Bytes(float[] rgba)
    {
        // MathF.Round takes halves to the even number, so 0.5 becomes 127.5 and then 128.
        static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        var pixels = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            // Pixels no shape has touched have alpha 0; the guard avoids dividing by it and leaves
            // them all zero.
            var inverse = a > 1e-6f ? 1f / a : 0f;
            pixels[i] = ToByte(rgba[i] * inverse);
            pixels[i + 1] = ToByte(rgba[i + 1] * inverse);
            pixels[i + 2] = ToByte(rgba[i + 2] * inverse);
            pixels[i + 3] = ToByte(a);
        }

        return pixels;
    }
}
