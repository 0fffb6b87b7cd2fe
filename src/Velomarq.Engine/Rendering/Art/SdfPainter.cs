using System.Numerics;

namespace Velomarq.Engine.Rendering.Art;

/// <summary>
/// Paints anti-aliased shapes from signed distances onto a transparent image, each over the ones before.
/// Coordinates are pixels from the top-left corner; edges are smoothed over one pixel. A shape gives the signed
/// distance in pixels (negative inside), or anything that changes no faster, such as the nearer of two distances.
/// </summary>
public sealed class SdfPainter
{
    /// <summary>Side in pixels of the blocks a fill first looks at whole.</summary>
    private const int Block = 8;

    /// <summary>Pixels of slack for rounding in a shape's distance, so a block is only skipped or filled whole when surely so.</summary>
    private const float Margin = 0.05f;

    private readonly float[] _rgba;

    public SdfPainter(int width, int height)
    {
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Fills the inside of <paramref name="shape"/> with one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, (_, _) => color);

    /// <summary>Fills the inside of <paramref name="shape"/> with a vertical gradient from top to bottom of the image.</summary>
    public void FillVertical(Func<Vector2, float> shape, Color top, Color bottom, float fromY = 0f, float toY = -1f)
    {
        var end = toY < 0 ? Height : toY;
        Fill(shape, (_, y) => Color.Lerp(top, bottom, (y - fromY) / Math.Max(1f, end - fromY)));
    }

    public void Fill(Func<Vector2, float> shape, Func<float, float, Color> paint)
    {
        // A shape is a distance: it changes by at most one pixel a pixel. So one look at a block's centre tells
        // whether every pixel of the block is wholly outside (skipped) or wholly inside (no look per pixel), and
        // only the blocks along an edge are measured pixel by pixel; the picture is the same to the bit.
        for (var top = 0; top < Height; top += Block)
        {
            for (var left = 0; left < Width; left += Block)
            {
                var right = Math.Min(left + Block, Width);
                var bottom = Math.Min(top + Block, Height);
                var centre = new Vector2((left + right) / 2f, (top + bottom) / 2f);
                var reach = new Vector2(right - left, bottom - top).Length() / 2f + Margin;
                var distance = shape(centre);
                if (distance - reach >= 0.5f)
                {
                    continue;
                }

                var inside = distance + reach <= -0.5f;
                for (var y = top; y < bottom; y++)
                {
                    for (var x = left; x < right; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        var coverage = inside ? 1f : Math.Clamp(0.5f - shape(p), 0f, 1f);
                        if (coverage > 0f)
                        {
                            Blend((y * Width + x) * 4, paint(p.X, p.Y), coverage);
                        }
                    }
                }
            }
        }
    }

    /// <summary>The picture as straight-alpha RGBA bytes.</summary>
    public Texture ToTexture(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            var a = _rgba[i + 3];
            var inverse = a > 1e-6f ? 1f / a : 0f;
            pixels[i] = ToByte(_rgba[i] * inverse);
            pixels[i + 1] = ToByte(_rgba[i + 1] * inverse);
            pixels[i + 2] = ToByte(_rgba[i + 2] * inverse);
            pixels[i + 3] = ToByte(a);
        }

        return new Texture(name, Width, Height, pixels);
    }

    private void Blend(int i, Color color, float coverage)
    {
        var alpha = color.A * coverage;
        // Premultiplied "over".
        var keep = 1f - alpha;
        _rgba[i] = color.R * alpha + _rgba[i] * keep;
        _rgba[i + 1] = color.G * alpha + _rgba[i + 1] * keep;
        _rgba[i + 2] = color.B * alpha + _rgba[i + 2] * keep;
        _rgba[i + 3] = alpha + _rgba[i + 3] * keep;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
