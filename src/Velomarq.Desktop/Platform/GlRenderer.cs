using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The name of the OpenGL renderer behind the window (GL_RENDERER), read through Raylib's GL loader
/// (<see cref="GlFunctions"/>); null where the native library does not export it. Needs an open window.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast"];

    public static string? Name()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GlFunctions.Find("glGetString");
        return getString is null ? null : Marshal.PtrToStringUTF8((nint)getString(RendererName));
    }

    /// <summary>Whether the environment asks Mesa for its software renderer (LIBGL_ALWAYS_SOFTWARE, GALLIUM_DRIVER).</summary>
    public static bool SoftwareRequested()
    {
        var always = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        var driver = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        return (!string.IsNullOrEmpty(always) && always != "0" && !always.Equals("false", StringComparison.OrdinalIgnoreCase))
            || (driver is not null && IsSoftware(driver));
    }

    /// <summary>Whether the renderer draws on the processor (Mesa's llvmpipe and the like).</summary>
    public static bool IsSoftware(string name) =>
        SoftwareNames.Any(software => name.Contains(software, StringComparison.OrdinalIgnoreCase));
}
