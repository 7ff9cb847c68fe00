namespace Deepcast.Game;

/// <summary>
/// One line of the settings screen: a caption (a text key), the current value as shown, what a
/// press does (flip, step to the next choice, open a dialog) and, for rows with a value, a step
/// either way (left and right, the row's arrows). Rows are listed in <see cref="SettingsRows"/>.
/// </summary>
public sealed class SettingsRow(string name, string captionKey, Func<string> value, Action press,
    Func<int, bool>? canStep = null, Action<int>? step = null, bool arrows = false)
{
    public string Name { get; } = name;
    public string CaptionKey { get; } = captionKey;
    public Func<string> Value { get; } = value;
    public Action Press { get; } = press;

    /// <summary>Whether the row shows a step-back and a step-on arrow beside its value.</summary>
    public bool HasArrows { get; } = arrows;

    /// <summary>Whether a step that way (-1 back, +1 on) changes anything; false for rows without a value.</summary>
    public bool CanStep(int direction) => canStep?.Invoke(Math.Sign(direction)) ?? false;

    /// <summary>Steps the value back (-1) or on (+1); nothing at an end that does not wrap.</summary>
    public void Step(int direction)
    {
        if (CanStep(direction)) step!(Math.Sign(direction));
    }

    /// <summary>An on/off choice; a press or a step either way flips it.</summary>
    public static SettingsRow Switch(string name, string captionKey, Func<bool> get, Action<bool> set) =>
        new(name, captionKey, () => get() ? "{settings.on}" : "{settings.off}", () => set(!get()), _ => true, _ => set(!get()));

    /// <summary>A row that does something when pressed and shows an arrow.</summary>
    public static SettingsRow Open(string name, string captionKey, Action press) => new(name, captionKey, () => ">", press);

    /// <summary>
    /// One of <paramref name="count"/> ordered choices; <paramref name="label"/> names choice i, and
    /// <paramref name="get"/> may answer -1 for none yet (the first step either way picks an end).
    /// A press steps on. With <paramref name="wraps"/> the ends meet (a list of languages); without,
    /// a step stops at the first or the last (a volume never jumps from loudest to silent).
    /// </summary>
    public static SettingsRow Choice(string name, string captionKey, int count, Func<int> get, Action<int> set,
        Func<int, string> label, bool wraps)
    {
        int Next(int direction)
        {
            int current = get();
            if (current < 0 || current >= count) return direction > 0 ? 0 : count - 1;
            int next = current + direction;
            return wraps ? (next + count) % count : Math.Clamp(next, 0, count - 1);
        }
        bool CanStep(int direction) => count > 0 && direction != 0 && Next(direction) != get();
        void Step(int direction) => set(Next(direction));
        return new(name, captionKey, () => label(get()), () =>
        {
            if (CanStep(1)) Step(1);
        }, CanStep, Step, arrows: true);
    }
}
