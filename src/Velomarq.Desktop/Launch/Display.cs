using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Launch;

/// <summary>
/// Whether a window can be opened: opening one without a display ends the process, so ask first. An X display
/// is asked whether it answers and offers OpenGL, since a DISPLAY that names no server, or one without GL, ends
/// the process just the same.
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
            // A busy X server can turn a connection away for a moment when many programs open windows at once,
            // so it is asked four times over some two thirds of a second before it counts as not answering.
            for (var wait = 50; ; wait *= 3)
            {
                var connection = XOpenDisplay(x);
                if (connection != IntPtr.Zero)
                {
                    // The window's GL context needs the display's GL extension; the window library crashes
                    // where it is missing instead of reporting it.
                    var gl = XQueryExtension(connection, "GLX", out _, out _, out _) != 0;
                    _ = XCloseDisplay(connection);
                    return gl ? null : $"the display '{x}' offers no OpenGL (it has no GLX extension)";
                }

                if (wait > 450)
                {
                    return $"the display '{x}' does not answer";
                }

                Thread.Sleep(wait);
            }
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

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);
}
