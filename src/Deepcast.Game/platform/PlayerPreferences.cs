using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The player's desktop and comfort choices from the settings screen, kept in the platform store
/// (apart from progress, so a reset keeps them) and applied as they change.
/// </summary>
public static class PlayerPreferences
{
    public const string ReducedMotionKey = "reducedMotion";
    public const string RarityShapesKey = "rarityShapes";
    public const string FullScreenKey = "fullScreen";
    public const string WindowSizeKey = "windowSizePreset";
    public const string PauseUnfocusedKey = "pauseWhenUnfocused";

    /// <summary>Window sizes offered, portrait like the game.</summary>
    public static readonly (int width, int height)[] WindowSizes = { (540, 960), (720, 1280), (900, 1600), (1080, 1920) };

    /// <summary>No screen shake, no punches, no flashes.</summary>
    public static bool ReducedMotion
    {
        get => PlatformSettings.GetInt(ReducedMotionKey, 0) != 0;
        set => Store(ReducedMotionKey, value ? 1 : 0);
    }

    /// <summary>Rarity shown by a shape and a word beside the colour.</summary>
    public static bool RarityShapes
    {
        get => PlatformSettings.GetInt(RarityShapesKey, 0) != 0;
        set => Store(RarityShapesKey, value ? 1 : 0);
    }

    /// <summary>Hold the game still while another window is in front (off: a window behind plays on).</summary>
    public static bool PauseWhenUnfocused
    {
        get => PlatformSettings.GetInt(PauseUnfocusedKey, 0) != 0;
        set => Store(PauseUnfocusedKey, value ? 1 : 0);
    }

    public static bool FullScreen
    {
        get => PlatformSettings.GetInt(FullScreenKey, 0) != 0;
        set
        {
            Store(FullScreenKey, value ? 1 : 0);
            ApplyDisplay(Runner.Current);
        }
    }

    /// <summary>Index into <see cref="WindowSizes"/>; -1 while the player has not picked one (the window keeps its size).</summary>
    public static int WindowSizePreset
    {
        get => Math.Clamp(PlatformSettings.GetInt(WindowSizeKey, -1), -1, WindowSizes.Length - 1);
        set
        {
            Store(WindowSizeKey, Math.Clamp(value, 0, WindowSizes.Length - 1));
            ApplyDisplay(Runner.Current);
        }
    }

    /// <summary>Hands the stored window choices to the app (at start and after each change).</summary>
    public static void ApplyDisplay(Runner runner)
    {
        var store = runner.PlatformSettings;
        int preset = Math.Clamp(store.GetInt(WindowSizeKey, -1), -1, WindowSizes.Length - 1);
        var (w, h) = preset >= 0 ? WindowSizes[preset] : (0, 0);
        runner.Display.Set(store.GetInt(FullScreenKey, 0) != 0, w, h);
    }

    private static void Store(string key, int value) => PlatformSettings.SetAndSave(key, value);
}
