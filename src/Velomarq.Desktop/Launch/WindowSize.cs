/*
 * Reads a window size from command-line style text and prints it in the same form, so ToString's
 * output parses back when both sides are within the limits.
 */
using System.Globalization;

namespace Velomarq.Desktop.Launch;

/// <summary>A window size in pixels, written "1280x720".</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 200;
    public const int MaximumSide = 16384;

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        var parts = text.ToLowerInvariant().Split('x');
        // NumberStyles.None admits digits only, so "-800x600", "800 x 600" and "1280x" all fail,
        // while "1280X720" passes because the text is lowercased first.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width < MinimumSide || height < MinimumSide || width > MaximumSide || height > MaximumSide)
        {
            return false;
        }

        size = new WindowSize(width, height);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
