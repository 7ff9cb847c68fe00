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

    public static void Quit() => Runner.Current.RequestQuit();
}
