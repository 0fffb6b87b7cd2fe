using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velomarq.Desktop.Platform;

/// <summary>
/// Keeps the ALSA library from printing its own errors on stderr. On a machine with no sound card, opening the
/// audio device makes it print some thirty lines of configuration errors, while the game needs only to know
/// that there is no device, which it logs once itself.
/// </summary>
internal static unsafe class AlsaErrors
{
    /// <summary>Hands ALSA a handler that drops its messages; false where there is no ALSA (other systems, or not installed).</summary>
    public static bool Silence()
    {
        // The audio layer opens the same library by the same name later, and gets this instance with the handler set.
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }

        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
        return setHandler(&Drop) == 0;
    }

    /// <summary>
    /// ALSA's handler is variadic after these five arguments; a handler that takes only them reads nothing
    /// beyond what every calling convention passes in the same place.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
