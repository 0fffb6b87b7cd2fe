/*
 * Decodes an image once into a managed byte array and answers questions about horizontal bands of
 * it. Load is the way in; each measure walks its band through ForEach with a callback that gathers
 * totals. Bands span the full width, from fromRow up to but not including toRow.
 */
using Raylib_cs;

namespace Velomarq.Desktop.Tests.Platform;

/// <summary>A PNG decoded into RGB bytes (Raylib's image loader needs no window), with the few measures the window tests use.</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Row by row from the top, three bytes a pixel: pixel (x, y) starts at (y * Width + x) * 3.
    /// </summary>
    private readonly byte[] _rgb;

    private PngPixels(int width, int height, byte[] rgb)
    {
        Width = width;
        Height = height;
        _rgb = rgb;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe PngPixels Load(string path)
    {
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, $"'{path}' is not a readable image");
        try
        {
            // Native memory, like the image itself: the colours are copied out, then both are
            // released.
            var colors = Raylib.LoadImageColors(image);
            var rgb = new byte[image.Width * image.Height * 3];
            for (var i = 0; i < image.Width * image.Height; i++)
            {
                rgb[i * 3] = colors[i].R;
                rgb[i * 3 + 1] = colors[i].G;
                rgb[i * 3 + 2] = colors[i].B;
            }

            Raylib.UnloadImageColors(colors);
            return new PngPixels(image.Width, image.Height, rgb);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public int DistinctColors(int fromRow, int toRow)
    {
        var seen = new HashSet<int>();
        // Packing the channels into one int makes equal colours equal keys: (1, 2, 3) becomes
        // 0x010203.
        ForEach(fromRow, toRow, (r, g, b) => seen.Add(r << 16 | g << 8 | b));
        return seen.Count;
    }

    public (double R, double G, double B) Mean(int fromRow, int toRow)
    {
        double r = 0, g = 0, b = 0;
        var n = 0;
        ForEach(fromRow, toRow, (pr, pg, pb) =>
        {
            r += pr;
            g += pg;
            b += pb;
            n++;
        });
        // A band without rows gives NaN, as 0 / 0 in doubles.
        return (r / n, g / n, b / n);
    }

    public double LuminanceSpread(int fromRow, int toRow)
    {
        double sum = 0, squares = 0;
        var n = 0;
        ForEach(fromRow, toRow, (r, g, b) =>
        {
            var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
            sum += y;
            squares += y * y;
            n++;
        });
        var mean = sum / n;
        // Standard deviation as the root of mean square less squared mean: luminances 100 and 120
        // give 12200 - 12100 = 100, so 10. Max keeps a rounding error below zero out of the root.
        return Math.Sqrt(Math.Max(0, squares / n - mean * mean));
    }

    public int Count(int fromRow, int toRow, Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        ForEach(fromRow, toRow, (r, g, b) => count += match(r, g, b) ? 1 : 0);
        return count;
    }

    private void ForEach(int fromRow, int toRow, Action<byte, byte, byte> visit)
    {
        // A toRow past the bottom is cut to the height.
        for (var i = fromRow * Width * 3; i < Math.Min(toRow, Height) * Width * 3; i += 3)
        {
            visit(_rgb[i], _rgb[i + 1], _rgb[i + 2]);
        }
    }
}
