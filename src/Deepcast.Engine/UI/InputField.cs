/*
 * Holds a string and a caret index, and edits both from a frame's input while focused. A press
 * leads through Focus, which registers the field with the UI system; HandleTyping then changes the
 * text directly and NotifyIfChanged passes the result to the label and listeners. EndEdit closes
 * the edit, whether reached from a typed character or from disabling. Code that changes the text
 * or focus must call Refresh afterwards, since the label and placeholder are only updated there.
 */
namespace Deepcast.Engine;

/// <summary>
/// A one-line text entry. A press on it starts editing; typed characters go in at the caret,
/// backspace and delete remove, left/right/home/end move the caret; enter, escape or a press
/// elsewhere ends the edit. Setting <see cref="Text"/> from code raises no event.
/// </summary>
public sealed class InputField : Component, IPointerDownHandler
{
    private const float CaretBlinkPeriod = 1f;
    [SerializeField] private string text = "";
    public bool Interactable = true;
    public Label? TextLabel;
    public Label? Placeholder;
    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit;

    public UIEvent<string> OnValueChanged { get; } = new();
    public UIEvent<string> OnEndEdit { get; } = new();

    public bool IsFocused { get; private set; }
    public int CaretPosition { get; private set; }

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            // Keeps the caret inside a shorter text, so later inserts and removals stay in range:
            // caret 5 with "abc" becomes 3.
            CaretPosition = Math.Min(CaretPosition, text.Length);
            Refresh();
        }
    }

    /// <summary>Whether the caret shows this frame (it blinks while editing).</summary>
    public bool CaretVisible => IsFocused && Mathf.Repeat(Runner.Current.Time.UnscaledTime - focusTime, CaretBlinkPeriod) < CaretBlinkPeriod * 0.5f;

    /// <summary>
    /// Unscaled time when the edit began; blinking counts from it, so the caret shows for the first
    /// half second.
    /// </summary>
    private float focusTime;

    /// <summary>Where to draw the caret, in window pixels: a thin box at the caret, the height of the text's line.</summary>
    public Rect CaretScreenRect
    {
        get
        {
            if (TextLabel == null) return default;
            var layout = TextLabel.Layout;
            var scale = TextLabel.LayoutScale;
            var origin = TextLabel.ScreenRect.Min;
            var texts = TextSystem.For(Runner.Current);
            // Without a run there is no face or baseline to measure, so the height comes from the
            // font size and canvas scale.
            if (layout.Runs.Count == 0)
            {
                float size = TextLabel.FontSize * (TextLabel.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f);
                float y = layout.Bounds.Y;
                return new Rect(origin.X + layout.Bounds.X * scale.X, origin.Y + y * scale.Y, 2f, size * scale.Y);
            }
            var run = layout.Runs[0];
            var face = run.Face;
            float x = run.Baseline.X;
            // The run may hold fewer characters than the caret index, so the walk stops at
            // whichever is smaller.
            int count = Math.Min(CaretPosition, run.Characters.Length);
            for (int i = 0; i < count; i++) x += texts.Metrics.GetAdvance(face, run.Characters[i]) + run.CharacterSpacing;
            var line = texts.Metrics.GetLineMetrics(face);
            // Y points up: the box starts at the descent below the baseline and spans ascent plus
            // descent.
            return new Rect(origin.X + x * scale.X, origin.Y + (run.Baseline.Y - line.Descent) * scale.Y,
                2f, (line.Ascent + line.Descent) * scale.Y);
        }
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable;

    public override void Awake()
    {
        TextLabel ??= GetComponentInChildren<Label>();
        if (TextLabel != null)
        {
            // What is typed shows as typed, on one line.
            TextLabel.RichText = false;
            TextLabel.Wrap = false;
        }
        Refresh();
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (IsInteractable) Focus();
    }

    public void Focus()
    {
        // A press during an edit leaves the caret and the blink phase as they are.
        if (IsFocused) return;
        IsFocused = true;
        CaretPosition = text.Length;
        focusTime = Runner.Current.Time.UnscaledTime;
        UISystem.For(Runner.Current).Focus(this);
        Refresh();
    }

    public void EndEdit()
    {
        if (!IsFocused) return;
        // Cleared before the calls below, so a nested EndEdit returns at the guard and OnEndEdit
        // is raised once per edit.
        IsFocused = false;
        UISystem.For(Runner.Current).Unfocus(this);
        Refresh();
        OnEndEdit.Invoke(text);
    }

    public override void OnDisable() => EndEdit();

    internal void HandleTyping(InputState input)
    {
        // Compared at the end, so several edits in one frame raise a single OnValueChanged.
        string before = text;
        if (input.GetKeyDown(Key.Left)) CaretPosition = Math.Max(0, CaretPosition - 1);
        if (input.GetKeyDown(Key.Right)) CaretPosition = Math.Min(text.Length, CaretPosition + 1);
        if (input.GetKeyDown(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDown(Key.End)) CaretPosition = text.Length;
        if (input.GetKeyDown(Key.Delete) && CaretPosition < text.Length) text = text.Remove(CaretPosition, 1);

        var typed = input.TypedText;
        for (int i = 0; i < typed.Count && IsFocused; i++)
        {
            char c = typed[i];
            if (c == '\b')
            {
                if (CaretPosition > 0)
                {
                    text = text.Remove(CaretPosition - 1, 1);
                    CaretPosition--;
                }
            }
            else if (c == '\r' || c == '\n' || c == '\u001b')
            {
                // Listeners hear the change before the end of the edit. Escape keeps the typed
                // text just as enter does, and characters after either are dropped.
                NotifyIfChanged(before);
                EndEdit();
                return;
            }
            else if (!char.IsControl(c) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                // With "ac" and the caret at 1, typing b gives "abc" and caret 2.
                text = text.Insert(CaretPosition, c.ToString());
                CaretPosition++;
            }
        }
        NotifyIfChanged(before);
    }

    private void NotifyIfChanged(string before)
    {
        // Typing a letter and erasing it within one frame gives equal text, so no event is raised.
        if (ReferenceEquals(before, text) || before == text) return;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    private void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }
}
