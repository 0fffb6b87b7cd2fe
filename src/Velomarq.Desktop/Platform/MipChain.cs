namespace Velomarq.Desktop.Platform;

/// <summary>
/// An image's mipmap levels made on the processor, each the one above scaled to half with a bilinear filter (the 2 × 2 average for even sides), laid out one after
/// another the way the texture upload reads them. Asking the driver to make them instead cost a software
/// renderer about 70 ms per image on first use, a third of the garage's first frame.
/// </summary>
internal static class MipChain
{
    /// <summary>Levels down to 1 × 1: one plus the base-2 logarithm of the longer side.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>RGBA pixels of every level from <paramref name="pixels"/> down (widths and heights halved, rounding down, at least 1).</summary>
    public static byte[] Build(byte[] pixels, int width, int height, out int levels)
    {
        levels = LevelCount(width, height);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
        }

        var chain = new byte[total];
        pixels.AsSpan(0, width * height * 4).CopyTo(chain);
        var source = 0;
        var target = width * height * 4;
        for (int i = 1, w = width, h = height; i < levels; i++)
        {
            var nw = Math.Max(1, w / 2);
            var nh = Math.Max(1, h / 2);
            Halve(chain.AsSpan(source, w * h * 4), w, h, chain.AsSpan(target, nw * nh * 4), nw, nh);
            source = target;
            target += nw * nh * 4;
            w = nw;
            h = nh;
        }

        return chain;
    }

    /// <summary>
    /// Samples the level above with a bilinear filter at each new pixel's centre: for even sides that is the
    /// 2 × 2 average, and for odd ones it matches the scaled copy a driver makes.
    /// </summary>
    private static void Halve(ReadOnlySpan<byte> from, int w, int h, Span<byte> to, int nw, int nh)
    {
        for (var y = 0; y < nh; y++)
        {
            var (y0, y1, fy) = Taps(y, h, nh);
            for (var x = 0; x < nw; x++)
            {
                var (x0, x1, fx) = Taps(x, w, nw);
                var a = (y0 * w + x0) * 4;
                var b = (y0 * w + x1) * 4;
                var c = (y1 * w + x0) * 4;
                var d = (y1 * w + x1) * 4;
                var o = (y * nw + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    var top = from[a + k] + (from[b + k] - from[a + k]) * fx;
                    var bottom = from[c + k] + (from[d + k] - from[c + k]) * fx;
                    to[o + k] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
    }

    /// <summary>The two source rows (or columns) either side of a new pixel's centre, and how far it lies towards the second.</summary>
    private static (int First, int Second, float Weight) Taps(int index, int size, int newSize)
    {
        var at = Math.Clamp((index + 0.5f) * size / newSize - 0.5f, 0f, size - 1);
        var first = (int)at;
        return (first, Math.Min(first + 1, size - 1), at - first);
    }
}
