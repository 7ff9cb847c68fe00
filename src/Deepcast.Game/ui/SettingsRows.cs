/*
 * Builds the settings list that the pause menu lays out once, in its Awake, and reads again at
 * each refresh. A row holds delegates instead of a value, so what it shows is fetched from the
 * stored property whenever the text is asked for. Choice rows deal only in indexes, and the
 * lambdas here turn an index into a volume, a window size or a language and back. The last three
 * rows call back into the menu passed in.
 */
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The rows of the settings screen, top to bottom. A new setting is one line here: a
/// <see cref="SettingsRow.Switch"/>, <see cref="SettingsRow.Choice"/> or <see cref="SettingsRow.Open"/>
/// over the setting's own stored property. Volumes and window sizes stop at their ends; the
/// languages, a list with no order, go round.
/// </summary>
public static class SettingsRows
{
    /// <summary>
    /// The list's order is the order on screen, and its length sets the row height: 14 rows get
    /// 1530 / 14 - 14, about 95 units, instead of the full 118.
    /// </summary>
    public static List<SettingsRow> Build(PauseMenu menu)
    {
        var sizes = PlayerPreferences.WindowSizes;
        // Count, getter, setter and label share this one list, so an index means the same language
        // in all four.
        var languages = LanguageChoice.Languages;
        // The volume and sound rows keep the service found here for as long as they live.
        var audio = Audio.Service;
        return new List<SettingsRow>
        {
            SettingsRow.Switch("Sound", "settings.sound", () => !audio.Muted, v => audio.Muted = !v),
            SettingsRow.Choice("MusicVolume", "settings.music_volume", VolumeSteps, () => audio.MusicVolume / VolumeStep,
                v => audio.MusicVolume = v * VolumeStep, VolumeLabel, wraps: false),
            SettingsRow.Choice("EffectsVolume", "settings.effects_volume", VolumeSteps, () => audio.EffectsVolume / VolumeStep,
                v => audio.EffectsVolume = v * VolumeStep, VolumeLabel, wraps: false),
            SettingsRow.Switch("MusicUnfocused", "settings.music_unfocused", () => audio.MusicWhenUnfocused, v => audio.MusicWhenUnfocused = v),
            SettingsRow.Switch("Vibration", "settings.vibration", () => Vibration.Enabled, v => Vibration.Enabled = v),
            SettingsRow.Switch("FullScreen", "settings.full_screen", () => PlayerPreferences.FullScreen, v => PlayerPreferences.FullScreen = v),
            SettingsRow.Choice("WindowSize", "settings.window_size", sizes.Length, () => PlayerPreferences.WindowSizePreset,
                v => PlayerPreferences.WindowSizePreset = v,
                i => i < 0 ? "{settings.window_custom}" : string.Create(CultureInfo.InvariantCulture, $"{sizes[i].width} x {sizes[i].height}"), wraps: false),
            SettingsRow.Switch("PauseUnfocused", "settings.pause_unfocused", () => PlayerPreferences.PauseWhenUnfocused,
                v => PlayerPreferences.PauseWhenUnfocused = v),
            SettingsRow.Switch("ReducedMotion", "settings.reduced_motion", () => PlayerPreferences.ReducedMotion, v => PlayerPreferences.ReducedMotion = v),
            SettingsRow.Switch("RarityShapes", "settings.rarity_shapes", () => PlayerPreferences.RarityShapes, v => PlayerPreferences.RarityShapes = v),
            SettingsRow.Choice("Language", "settings.language", languages.Count, () => IndexOfLanguage(languages),
                v => LanguageChoice.Set(languages[v].Language), i => i < 0 ? "-" : languages[i].Name, wraps: true),
            SettingsRow.Open("Privacy", "settings.privacy", menu.OpenPrivacy),
            SettingsRow.Open("ResetProgress", "settings.reset", menu.AskReset),
            SettingsRow.Open("Credits", "settings.credits", menu.OpenCredits),
        };
    }

    // Volumes step by tens: 0, 10 … 100.
    private const int VolumeStep = 10;
    /// <summary>
    /// The 1 counts the zero end: 11 choices, indexes 0 to 10. Without it the last index would be 9
    /// and a step on would stop at 90. Division drops the remainder, so a stored 75 reads as index
    /// 7, "70 %".
    /// </summary>
    private const int VolumeSteps = 100 / VolumeStep + 1;

    private static string VolumeLabel(int step) => string.Create(CultureInfo.InvariantCulture, $"{step * VolumeStep} %");

    private static int IndexOfLanguage(IReadOnlyList<Deepcast.Engine.StringTable> languages)
    {
        for (int i = 0; i < languages.Count; i++)
            if (string.Equals(languages[i].Language, LanguageChoice.Current, StringComparison.OrdinalIgnoreCase)) return i;
        // With -1 the row shows "-", and its next step on picks index 0, a step back the last
        // language.
        return -1;
    }
}
