/*
 * Creates the target folder, flushes pending drawing, reads the screen back, measures it and
 * exports it. An export failure, or an I/O or access error while creating the folder, is logged
 * and returned as false.
 */
using System.Globalization;
using Raylib_cs;
using Velomarq.Engine.Runtime;

namespace Velomarq.Desktop.Platform;

/// <summary>Saves what is on the screen as a PNG (read before the buffers swap) and logs how varied it is.</summary>
internal static unsafe class Screenshot
{
    public static bool Save(string path, Log log)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save the screenshot '{full}': {e.Message}");
            return false;
        }

        // Shapes, texts and images wait in Raylib's batch until the frame ends; draw them first.
        Rlgl.DrawRenderBatchActive();
        // The image is native memory, so the finally block unloads it on success and failure
        // alike.
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var stats = Measure(image);
            var saved = Raylib.ExportImage(image, full);
            if (!saved)
            {
                log.Error($"Could not save the screenshot '{full}'.");
                return false;
            }

            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"Screenshot '{full}': {image.Width}x{image.Height}, {stats.Colors} colours in a sample, luminance mean {stats.Mean:0.0} spread {stats.Spread:0.0}."));
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static (int Colors, double Mean, double Spread) Measure(Image image)
    {
        // Other pixel layouts give zeros in the log line, but the image is still exported.
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            return (0, 0, 0);
        }

        var pixels = (byte*)image.Data;
        var count = image.Width * image.Height;
        var colors = new HashSet<int>();
        double sum = 0, squares = 0;
        var samples = 0;
        // Samples every seventh pixel to save time: 1280x720 has 921600 pixels and gives 131658
        // samples.
        for (var i = 0; i < count; i += 7)
        {
            var p = pixels + i * 4;
            // Packs red, green and blue into one integer, leaving alpha out, so the set counts
            // distinct colours.
            colors.Add(p[0] << 16 | p[1] << 8 | p[2]);
            var luminance = 0.2126 * p[0] + 0.7152 * p[1] + 0.0722 * p[2];
            sum += luminance;
            squares += luminance * luminance;
            samples++;
        }

        var mean = sum / Math.Max(1, samples);
        // The spread is the standard deviation: luminances 0 and 100 give mean 50, mean square
        // 5000 and spread 50. Clamping at 0 stops rounding from producing the root of a negative
        // number.
        return (colors.Count, mean, Math.Sqrt(Math.Max(0, squares / Math.Max(1, samples) - mean * mean)));
    }
}
