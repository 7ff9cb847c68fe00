using System.Reflection;
using System.Runtime.InteropServices;

namespace Deepcast.Platform;

/// <summary>
/// Asks SDL (which MonoGame's desktop window runs on) whether the window is minimised or hidden:
/// on a desktop only that is "going to the background"; a window behind another keeps playing.
/// </summary>
public static partial class WindowFlags
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;
    private static bool unavailable;

    static WindowFlags() => NativeLibrary.SetDllImportResolver(typeof(WindowFlags).Assembly, Resolve);

    /// <summary>True when the window is minimised or hidden; false when SDL cannot be asked.</summary>
    public static bool InBackground(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return false;
        try
        {
            return IsBackground(SDL_GetWindowFlags(window));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    public static bool IsBackground(uint flags) => (flags & (Hidden | Minimized)) != 0;

    [LibraryImport("SDL2")]
    private static partial uint SDL_GetWindowFlags(IntPtr window);

    // MonoGame has already loaded SDL under its platform name: hand back that library
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "SDL2") return IntPtr.Zero;
        foreach (var candidate in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.so" })
        {
            if (NativeLibrary.TryLoad(candidate, assembly, path, out var handle)) return handle;
            var bundled = Path.Combine(AppContext.BaseDirectory, candidate);
            if (NativeLibrary.TryLoad(bundled, out handle)) return handle;
        }
        return IntPtr.Zero;
    }
}
