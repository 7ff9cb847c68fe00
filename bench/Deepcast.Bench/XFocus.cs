/*
 * Opens a short-lived connection of its own to the X server through libX11, hands the input focus
 * to the root window and closes the connection again. The result is false when no display could be
 * opened, so callers have to check it.
 */
using System.Runtime.InteropServices;

namespace Deepcast.Bench;

/// <summary>Takes the X input focus away from every window (gives it to the root), as clicking elsewhere would.</summary>
internal static partial class XFocus
{
    private const int RevertToParent = 2;

    public static bool Unfocus()
    {
        // A null name makes Xlib take the display from the DISPLAY environment variable.
        var display = XOpenDisplay(null);
        if (display == 0) return false;
        try
        {
            XSetInputFocus(display, XDefaultRootWindow(display), RevertToParent, 0);
            // Xlib buffers requests; the sync sends this one and waits until the server has
            // processed it.
            XSync(display, 0);
            return true;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
