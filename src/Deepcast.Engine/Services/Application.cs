namespace Deepcast.Engine;

/// <summary>Facts about the running application, for game code.</summary>
public static class Application
{
    /// <summary>True when the game runs with the designer's editor flag (--editor).</summary>
    public static bool IsEditor => Runner.Current.IsEditor;

    public static int TargetFrameRate
    {
        get => Runner.Current.Time.TargetFrameRate;
        set => Runner.Current.Time.TargetFrameRate = value;
    }

    /// <summary>The folder of the settings store and the log; null when running in memory.</summary>
    public static string? DataPath => Runner.Current.DataPath;

    /// <summary>Whether the window is in front; a window behind another still runs and is not paused.</summary>
    public static bool IsFocused => Runner.Current.HasFocus;

    /// <summary>The game's own pause: while set, frames pass no time (see <see cref="Runner.ClockStopped"/>).</summary>
    public static bool ClockStopped
    {
        get => Runner.Current.ClockStopped;
        set => Runner.Current.ClockStopped = value;
    }

    public static void Quit() => Runner.Current.RequestQuit();
}
