using System.Reflection;
using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// The name of the OpenGL renderer behind the window (GL_RENDERER), read through the function pointer that
/// Raylib's GL loader exports; null where the native library does not export it. Needs an open window.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint RendererName = 0x1F01;

    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swiftshader", "software", "swrast"];

    public static string? Name()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot))
            {
                return null;
            }

            var getString = (delegate* unmanaged<uint, byte*>)*(nint*)slot;
            return getString is null ? null : Marshal.PtrToStringUTF8((nint)getString(RendererName));
        }
        catch (Exception error) when (error is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException or TargetInvocationException)
        {
            return null;
        }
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
