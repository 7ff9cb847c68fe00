namespace Deepcast.Engine;

/// <summary>The window's drawable size in pixels.</summary>
public static class Screen
{
    public static int Width => Runner.Current.Input.ScreenWidth;
    public static int Height => Runner.Current.Input.ScreenHeight;
}
