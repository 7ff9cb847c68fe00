using System.Reflection;
using System.Runtime.InteropServices;

namespace Deepcast.Platform;

/// <summary>The few calls into SDL (which MonoGame's desktop window runs on) that MonoGame does not offer.</summary>
internal static partial class Sdl
{
    static Sdl() => NativeLibrary.SetDllImportResolver(typeof(Sdl).Assembly, Resolve);

    [LibraryImport("SDL2", EntryPoint = "SDL_GetWindowFlags")]
    internal static partial uint GetWindowFlags(IntPtr window);

    /// <summary>Waits up to <paramref name="milliseconds"/> for an event; a null event leaves it queued for MonoGame's own loop.</summary>
    [LibraryImport("SDL2", EntryPoint = "SDL_WaitEventTimeout")]
    internal static partial int WaitEventTimeout(IntPtr leaveQueued, int milliseconds);

    [LibraryImport("SDL2", EntryPoint = "SDL_NumJoysticks")]
    internal static partial int NumJoysticks();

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
