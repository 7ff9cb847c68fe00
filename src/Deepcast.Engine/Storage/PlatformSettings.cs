/*
 * Forwards static calls to the platform store of whichever runner is current, and keeps no state
 * of its own.
 */
namespace Deepcast.Engine;

/// <summary>The current runner's platform store, for game code (see <see cref="Runner.PlatformSettings"/>).</summary>
public static class PlatformSettings
{
    /// <summary>
    /// Looked up on each access and not cached, so calls follow a change of the current runner.
    /// </summary>
    private static SettingsStore S => Runner.Current.PlatformSettings;

    public static bool HasKey(string key) => S.HasKey(key);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    /// <summary>
    /// Hands the store's bool back to the caller, while Save below returns nothing.
    /// </summary>
    public static bool SetAndSave(string key, int value) => S.SetAndSave(key, value);
    public static bool SetAndSave(string key, string value) => S.SetAndSave(key, value);
    public static void Save() => S.Save();
}
