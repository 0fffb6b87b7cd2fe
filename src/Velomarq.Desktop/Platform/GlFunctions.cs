using System.Reflection;
using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// OpenGL entry points Raylib does not wrap, read through the function pointers its GL loader exports
/// (glad_glXxx in the native library). Each is null where the library does not export it; the pointers are
/// filled once the window's context exists.
/// </summary>
internal static unsafe class GlFunctions
{
    /// <summary>The pointer in Raylib's loader slot for <paramref name="name"/>, or null.</summary>
    public static nint Find(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var library)
                || !NativeLibrary.TryGetExport(library, "glad_" + name, out var slot))
            {
                return 0;
            }

            return *(nint*)slot;
        }
        catch (Exception error) when (error is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException or TargetInvocationException)
        {
            return 0;
        }
    }
}
