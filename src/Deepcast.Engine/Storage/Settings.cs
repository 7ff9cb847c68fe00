/*
 * Gives game code static access to the current runner's Settings store, reached through a
 * different runner property than the one PlatformSettings uses.
 */
namespace Deepcast.Engine;

/// <summary>The current runner's settings store, for game code.</summary>
public static class Settings
{
    private static SettingsStore S => Runner.Current.Settings;

    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>
    /// SettingsReader keeps a value by its JSON form: 12 loads as an int, "12" as a string.
    /// </summary>
    public static bool HasInt(string key) => S.HasInt(key);
    public static bool HasString(string key) => S.HasString(key);
    public static void ReportUnusable(string key, string problem, string remedy) => S.ReportUnusable(key, problem, remedy);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
    /// <summary>
    /// Returning from this call does not tell whether the save landed; SaveFailureNotice watches
    /// the store's SaveFailed instead.
    /// </summary>
    public static void SaveBehind() => S.SaveBehind();
}
