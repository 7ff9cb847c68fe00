/*
 * Checks how buttons, toggles, input fields and plain pointer handlers react to presses, lifts and
 * typed keys. Each test builds a UiFixture, places its control at the centre of the canvas, and
 * drives it through the fixture's pointer calls or the runner's input. Listeners collect events in
 * lists or counters, so a missing or surplus event shows as well as a wrong one. The text tests
 * share MakeField, whose caller must dispose the fixture it returns.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Inside is the window's centre in pixels. At the fixture's scale of 0.5 a 200 unit button
    /// covers 100 px around it, x 220..320 and y 430..530, which leaves Outside well clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(270f, 480f);
    private static readonly Vector2 Outside = new(10f, 10f);

    /// <summary>
    /// A press that leaves the button and comes back still clicks: what counts is where the press
    /// and the lift happen.
    /// </summary>
    public static TheoryData<Vector2[], int> Gestures => new()
    {
        { new[] { Inside, Inside }, 1 },
        { new[] { Outside, Inside }, 0 },
        { new[] { Inside, Outside }, 0 },
        { new[] { Inside, Outside, Inside }, 1 },
    };

    // Pointer positions: first the press, then held moves, the last is where it is lifted.
    [Theory]
    [MemberData(nameof(Gestures))]
    public void ButtonClicksOnlyOnReleaseOverItAfterAPressOnIt(Vector2[] path, int clicks)
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("button", Vector2.Zero, new Vector2(200f, 200f));
        int count = 0;
        button.OnClick.AddListener(() => count++);

        ui.Press(path[0]);
        // The first and last points are the press and the lift, so a path of two points has no
        // held move.
        for (int i = 1; i < path.Length - 1; i++) ui.Move(path[i]);
        Assert.Equal(0, count);
        ui.Release(path[^1]);

        Assert.Equal(clicks, count);
    }

    private sealed class SelfHidingHandler : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(in PointerEvent e) => Events.Add("down");
        public void OnPointerUp(in PointerEvent e)
        {
            Events.Add("up");
            // Hides the object after the lift is told and before a click could be, which is the
            // moment the test is about.
            GameObject.SetActive(false);
        }
        public void OnPointerClick(in PointerEvent e) => Events.Add("click");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LiftIsToldToThePressedElementWhereverItHappens(bool liftInside)
    {
        using var ui = new UiFixture();
        var rect = ui.Element("open", Vector2.Zero, new Vector2(200f, 200f));
        rect.GameObject.AddComponent<Image>();
        var handler = rect.GameObject.AddComponent<SelfHidingHandler>();

        ui.Press(Inside);
        ui.Release(liftInside ? Inside : Outside);

        // A handler that hides its object on lift gets no click afterwards.
        Assert.Equal(new[] { "down", "up" }, handler.Events);
        ui.Tap(Inside);
        Assert.Equal(2, handler.Events.Count);
    }

    [Fact]
    public void ButtonTintFollowsPressAndInteractable()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("button", Vector2.Zero, new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        // A colour other than white, so the last check can tell Color × Tint from the tint alone.
        image.Color = new Color(0.5f, 1f, 1f, 1f);
        ui.Step();
        Assert.Equal(button.NormalColor, image.Tint);

        ui.Press(Inside);
        Assert.Equal(button.PressedColor, image.Tint);
        ui.Release(Inside);
        Assert.Equal(button.NormalColor, image.Tint);

        button.Interactable = false;
        int count = 0;
        button.OnClick.AddListener(() => count++);
        ui.Tap(Inside);
        Assert.Equal(0, count);
        Assert.Equal(button.DisabledColor, image.Tint);
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f) * button.DisabledColor, image.DrawColor);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckmark()
    {
        using var ui = new UiFixture();
        var rect = ui.Element("toggle", Vector2.Zero, new Vector2(200f, 200f));
        rect.GameObject.AddComponent<Image>();
        var check = ui.Element("check", Vector2.Zero, new Vector2(50f, 50f), rect.GameObject).GameObject.AddComponent<Image>();
        // The checkmark lies over the centre, where the taps land; it must not take them from the
        // toggle.
        check.RaycastTarget = false;
        var toggle = rect.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        ui.Tap(Inside);
        ui.Tap(Inside);
        toggle.IsOn = true;
        toggle.IsOn = true;
        toggle.SetIsOnWithoutNotify(false);

        // Two taps give true and false, and the first assignment gives true. Assigning the same
        // value again and SetIsOnWithoutNotify add nothing.
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.False(check.Enabled);
        toggle.Interactable = false;
        ui.Tap(Inside);
        Assert.False(toggle.IsOn);
    }

    private static (UiFixture ui, InputField field, List<string> changes, List<string> ends) MakeField()
    {
        var ui = new UiFixture();
        var rect = ui.Element("field", Vector2.Zero, new Vector2(400f, 80f));
        rect.GameObject.AddComponent<Image>();
        var label = ui.Element("text", Vector2.Zero, Vector2.Zero, rect.GameObject);
        label.Stretch();
        label.GameObject.AddComponent<Label>();
        // The label is in place before the field is added. Nothing here assigns TextLabel, so the
        // field has to find it among its children.
        var field = rect.GameObject.AddComponent<InputField>();
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (ui, field, changes, ends);
    }

    private static void Type(UiFixture ui, string text)
    {
        // All characters are queued before the one step, so they arrive in a single frame and
        // cause at most one change event.
        foreach (char c in text) ui.Runner.Input.Type(c);
        ui.Step();
    }

    [Fact]
    public void InputFieldEditsAtTheCaretAndEndsOnEnter()
    {
        var (ui, field, changes, ends) = MakeField();
        using (ui)
        {
            // Setting Text from code raises no change event: the list checked at the end holds
            // only typed edits. The x typed next is dropped because the field has no focus yet.
            field.Text = "#FF";
            Type(ui, "x");
            Assert.Equal("#FF", field.Text);

            ui.Tap(Inside);
            Assert.True(field.IsFocused);
            Assert.Equal(3, field.CaretPosition);
            Assert.True(field.CaretVisible);
            // Label font 36 units at scale 0.5 is 18 px: three characters of 9 px from the field's left edge.
            Assert.Equal(field.TextLabel!.ScreenRect.X + 27f, field.CaretScreenRect.X, 3);
            // The zeros make #FF00, the backspace removes one and the 1 follows: #FF01.
            Type(ui, "00\b1");
            Assert.Equal("#FF01", field.Text);
            ui.Runner.Input.SetKey(Key.Home, true);
            ui.Step();
            ui.Runner.Input.SetKey(Key.Home, false);
            Type(ui, "<b>");
            Assert.Equal("<b>#FF01", field.Text);
            Assert.Equal("<b>#FF01", field.TextLabel!.Text);
            // With rich text on, typed angle brackets could be read as markup instead of being
            // shown as they are.
            Assert.False(field.TextLabel.RichText);
            Type(ui, "\r");

            Assert.False(field.IsFocused);
            // One change event per frame of typing, with the text as it stands after it.
            Assert.Equal(new[] { "#FF01", "<b>#FF01" }, changes);
            Assert.Equal(new[] { "<b>#FF01" }, ends);
        }
    }

    [Fact]
    public void PressingElsewhereEndsTheEdit()
    {
        var (ui, field, _, ends) = MakeField();
        using (ui)
        {
            field.CharacterLimit = 2;
            ui.Tap(Inside);
            Type(ui, "abc");
            ui.Tap(new Vector2(5f, 5f));

            Assert.False(field.IsFocused);
            // The limit drops the c, and losing the focus reports the text once, just as Enter
            // does.
            Assert.Equal(new[] { "ab" }, ends);
            Assert.Null(ui.UI.FocusedField);
        }
    }
}
