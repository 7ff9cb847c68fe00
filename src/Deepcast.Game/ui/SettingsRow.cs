namespace Deepcast.Game;

/// <summary>
/// One line of the settings screen: a caption (a text key), the current value as shown, and what
/// a press does (flip, step to the next choice, open a dialog). Rows are listed in <see cref="SettingsRows"/>.
/// </summary>
public sealed class SettingsRow(string name, string captionKey, Func<string> value, Action press)
{
    public string Name { get; } = name;
    public string CaptionKey { get; } = captionKey;
    public Func<string> Value { get; } = value;
    public Action Press { get; } = press;

    /// <summary>An on/off choice; each press flips it.</summary>
    public static SettingsRow Switch(string name, string captionKey, Func<bool> get, Action<bool> set) =>
        new(name, captionKey, () => get() ? "{settings.on}" : "{settings.off}", () => set(!get()));

    /// <summary>A row that does something when pressed and shows an arrow.</summary>
    public static SettingsRow Open(string name, string captionKey, Action press) => new(name, captionKey, () => ">", press);

    /// <summary>Steps through <paramref name="count"/> choices, wrapping; <paramref name="label"/> names choice i.</summary>
    public static SettingsRow Choice(string name, string captionKey, int count, Func<int> get, Action<int> set, Func<int, string> label) =>
        new(name, captionKey, () => label(get()), () => set((get() + 1 + count) % Math.Max(1, count)));
}
