/*
 * Keeps the window size and full-screen flag as integers in the settings store; Read validates the
 * stored size, while the writers store what they are given.
 */
using Velomarq.Engine.Storage;

namespace Velomarq.Desktop.Platform;

/// <summary>The window's remembered size and full-screen state, kept in the settings store under the desktop's own keys.</summary>
internal static class WindowSettings
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullScreenKey = "window.fullscreen";
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static (int Width, int Height, bool FullScreen) Read(SettingsStore settings)
    {
        var width = settings.GetInt(WidthKey, DefaultWidth);
        var height = settings.GetInt(HeightKey, DefaultHeight);
        // One side out of range discards both, so a stored 200 by 900 becomes 1280 by 720, not a
        // mix.
        if (width < 320 || height < 240 || width > 16384 || height > 16384)
        {
            (width, height) = (DefaultWidth, DefaultHeight);
        }

        return (width, height, settings.GetInt(FullScreenKey, 0) == 1);
    }

    public static void WriteSize(SettingsStore settings, int width, int height)
    {
        // Falling back to 0 rather than DefaultWidth means a missing key is still written when the
        // width is 1280; an unchanged side is not set again.
        if (settings.GetInt(WidthKey, 0) != width)
        {
            settings.SetInt(WidthKey, width);
        }

        if (settings.GetInt(HeightKey, 0) != height)
        {
            settings.SetInt(HeightKey, height);
        }
    }

    public static void WriteFullScreen(SettingsStore settings, bool fullScreen) => settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
}
