using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Deepcast;

/// <summary>
/// Without a sound card, libasound prints a screen of "ALSA lib …" lines to stderr while the sound
/// library looks for a device; the game already says so in one line of its log. Before the device
/// opens, a handler that ignores them is installed in libasound, on Linux and only when it loads.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static readonly string[] LibraryNames = ["libasound.so.2", "libasound.so"];
    private static bool? installed;

    /// <summary>True when the handler is in place; false where there is no libasound (nothing to silence).</summary>
    public static bool Install() => installed ??= OperatingSystem.IsLinux() && TryInstall();

    private static bool TryInstall()
    {
        foreach (var name in LibraryNames)
        {
            // kept loaded for the whole run: the sound library opens this same copy, handler and all
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export)) return false;
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)export;
            return setHandler(&Ignore) == 0;
        }
        return false;
    }

    // libasound calls it as a variadic (file, line, function, error, format, ...): the arguments
    // that matter sit where a plain call puts them, and none is read
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
