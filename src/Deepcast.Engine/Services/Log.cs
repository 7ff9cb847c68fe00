namespace Deepcast.Engine;

/// <summary>The current runner's log, for game code.</summary>
public static class Log
{
    public static void Info(string message) => Runner.Current.Log.Info(message);
    public static void Warning(string message) => Runner.Current.Log.Warning(message);
    public static void Error(string message) => Runner.Current.Log.Error(message);
}
