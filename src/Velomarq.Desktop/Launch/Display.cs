using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Whether a window can be opened: opening one without a display ends the process, so ask first. An X display
/// is asked whether it answers, since a DISPLAY that names no server ends the process just the same.
/// </summary>
internal static partial class Display
{
    public static bool Available() => Problem() is null;

    /// <summary>Why no window can be opened, in a few words; null when the display answers.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are unset)"
                : null;
        }

        try
        {
            var connection = XOpenDisplay(x);
            if (connection == IntPtr.Zero)
            {
                return $"the display '{x}' does not answer";
            }

            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"the X library (libX11) needed for the display '{x}' cannot be loaded";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
