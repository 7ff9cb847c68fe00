namespace Deepcast.Platform;

/// <summary>
/// Asks SDL whether the window is minimised or hidden: on a desktop only that is "going to the
/// background"; a window behind another keeps playing.
/// </summary>
public static class WindowFlags
{
    private const uint Hidden = 0x8;
    private const uint Minimized = 0x40;
    private static bool unavailable;

    /// <summary>True when the window is minimised or hidden; false when SDL cannot be asked.</summary>
    public static bool InBackground(IntPtr window)
    {
        if (unavailable || window == IntPtr.Zero) return false;
        try
        {
            return IsBackground(Sdl.GetWindowFlags(window));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    public static bool IsBackground(uint flags) => (flags & (Hidden | Minimized)) != 0;
}
