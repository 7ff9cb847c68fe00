namespace Deepcast.Platform;

/// <summary>
/// Sleeps the window's thread until a window event arrives (focus, a click, a restore, a key) or a
/// time passes, so an idle window costs nothing between its wake-ups yet answers the player at once.
/// </summary>
public static class WindowEvents
{
    // SDL cannot block while a joystick is open (it polls every millisecond): plain sleeps, short
    // enough that a click on the window is still answered quickly
    private const int SleepSliceMilliseconds = 100;
    private static bool unavailable;

    /// <summary>Waits up to <paramref name="seconds"/>; the event stays queued for MonoGame's loop to read.</summary>
    public static void Wait(double seconds)
    {
        if (seconds <= 0) return;
        int milliseconds = (int)Math.Ceiling(seconds * 1000);
        if (!unavailable)
        {
            try
            {
                if (Sdl.NumJoysticks() == 0)
                {
                    Sdl.WaitEventTimeout(IntPtr.Zero, milliseconds);
                    return;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                unavailable = true;
            }
        }
        Thread.Sleep(Math.Min(milliseconds, SleepSliceMilliseconds));
    }
}
