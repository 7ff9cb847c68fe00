/*
 * Checks the focus ring for keyboard and gamepad: which control holds it, how keys and the stick
 * move it, and when it comes up or goes away. Each test builds the four-button Grid, some with
 * YesDialog on top, sends input through the runner, steps frames and reads the Navigator. Nothing
 * has focus until the first key or pad input. That input only brings the ring up, so tests spend
 * one Tab to get it onto the first button.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.UI;

public class FocusNavigatorTests
{
    // A 2 x 2 grid of buttons, named by place: top-left, top-right, bottom-left, bottom-right.
    private static (UiFixture ui, Button[] grid) Grid()
    {
        var ui = new UiFixture();
        var size = new Vector2(200f, 120f);
        // Listed in reading order, with y upwards, which is also the order Tab follows. Rows and
        // columns are 400 units apart, so a neighbour lies straight across or straight down.
        var grid = new[]
        {
            ui.ButtonAt("TL", new Vector2(-200f, 200f), size), ui.ButtonAt("TR", new Vector2(200f, 200f), size),
            ui.ButtonAt("BL", new Vector2(-200f, -200f), size), ui.ButtonAt("BR", new Vector2(200f, -200f), size),
        };
        return (ui, grid);
    }

    private static void PressKey(UiFixture ui, Key key, bool shift = false)
    {
        // Shift is set before the step so that it counts together with the key. The second step
        // lets the release be seen, so the same key is a new press on the next call.
        ui.Runner.Input.SetKey(Key.LeftShift, shift);
        ui.Runner.Input.SetKey(key, true);
        ui.Step();
        ui.Runner.Input.SetKey(key, false);
        ui.Runner.Input.SetKey(Key.LeftShift, false);
        ui.Step();
    }

    /// <summary>A dialog canvas above the grid that takes the ring at once, with one "Yes" button.</summary>
    private static (GameObject dialog, Button yes) YesDialog(UiFixture ui)
    {
        var dialogObject = new GameObject("Dialog");
        var dialog = dialogObject.AddComponent<Canvas>();
        dialog.SortOrder = 10;
        dialog.AutoFocus = true;
        return (dialogObject, ui.ButtonAt("Yes", Vector2.Zero, new Vector2(200f, 100f), dialogObject));
    }

    private static string? FocusedName(UiFixture ui) => ui.UI.Navigator.Focused?.GameObject.Name;

    [Fact]
    public void Tab_walks_the_buttons_in_reading_order_and_wraps_Shift_Tab_walks_back()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        ui.Step();
        Assert.Null(ui.UI.Navigator.Focused);
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            PressKey(ui, Key.Tab);
            seen.Add(FocusedName(ui));
        }
        // The first Tab lands on TL and the fifth wraps from BR to it; Shift+Tab from there wraps
        // the other way.
        Assert.Equal(new[] { "TL", "TR", "BL", "BR", "TL" }, seen);
        PressKey(ui, Key.Tab, shift: true);
        Assert.Equal("BR", FocusedName(ui));
    }

    private sealed class Stepper : Component, ISteppable
    {
        public readonly List<int> Steps = new();

        public void Step(int direction) => Steps.Add(direction);
    }

    // on a control with a value, left and right step it and the ring stays; up, down and Tab still move it
    [Theory]
    [InlineData(Key.Right, "TL", 1)]
    [InlineData(Key.Left, "TL", -1)]
    [InlineData(Key.Down, "BL", 0)]
    [InlineData(Key.Tab, "TR", 0)]
    public void Left_and_right_step_a_focused_steppable_instead_of_moving(Key key, string focused, int step)
    {
        var (ui, grid) = Grid();
        using var _ui = ui;
        var stepper = grid[0].GameObject.AddComponent<Stepper>();
        ui.Step();
        PressKey(ui, Key.Tab);
        Assert.Equal("TL", FocusedName(ui));
        PressKey(ui, key);
        Assert.Equal(focused, FocusedName(ui));
        // A step of 0 in the data means that the control was not stepped at all, so the list must
        // be empty.
        Assert.Equal(step == 0 ? [] : new[] { step }, stepper.Steps);
    }

    [Theory]
    [InlineData(Key.Right, "TR")]
    [InlineData(Key.Down, "BL")]
    [InlineData(Key.Left, "TL")]
    [InlineData(Key.Up, "TL")]
    public void Arrows_move_to_the_nearest_button_that_way_or_stay(Key arrow, string expected)
    {
        var (ui, grid) = Grid();
        using var _ui = ui;
        ui.Step();
        PressKey(ui, Key.Tab);
        Assert.Equal("TL", FocusedName(ui));
        PressKey(ui, arrow);
        // Nothing lies left of or above TL, so the ring stays there, where Tab would wrap.
        Assert.Equal(expected, FocusedName(ui));
    }

    /// <summary>
    /// Each entry makes a button unfit for the ring without destroying it, through its object, the
    /// button itself or an added CanvasGroup.
    /// </summary>
    public static TheoryData<string, Action<Button>> Hidings => new()
    {
        { "switched off", b => b.GameObject.SetActive(false) },
        { "not interactable", b => b.Interactable = false },
        { "faded out", b => b.GameObject.AddComponent<CanvasGroup>().Alpha = 0f },
        { "not taking input", b => b.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false },
        { "opted out", b => b.Focusable = false },
    };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void The_ring_never_rests_on_a_hidden_button_and_leaves_one_that_hides(string how, Action<Button> hide)
    {
        var (ui, grid) = Grid();
        using var _ui = ui;
        ui.Step();
        PressKey(ui, Key.Tab);
        Assert.Equal("TL", FocusedName(ui));
        hide(grid[0]);
        ui.Step();
        Assert.True(ui.UI.Navigator.Focused is null, how);
        // Six Tabs are enough to go twice round the three buttons left.
        for (int i = 0; i < 6; i++)
        {
            PressKey(ui, Key.Tab);
            Assert.True(FocusedName(ui) != "TL", how);
        }
    }

    [Fact]
    public void Only_the_screen_on_top_is_visited_and_a_dialog_takes_the_ring_at_once()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        var (dialogObject, yes) = YesDialog(ui);
        ui.Step();
        // An open dialog alone shows no ring. The first key puts it on the dialog and not on the
        // grid beneath, and with one button there the next Tab comes back to the same place.
        Assert.Null(ui.UI.Navigator.Focused);

        PressKey(ui, Key.Tab);
        Assert.Same(yes, ui.UI.Navigator.Focused);
        PressKey(ui, Key.Tab);
        Assert.Same(yes, ui.UI.Navigator.Focused);

        dialogObject.SetActive(false);
        ui.Step();
        PressKey(ui, Key.Tab);
        Assert.Equal("TL", FocusedName(ui));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void The_focused_button_is_pressed_by_a_key_and_a_click_puts_the_ring_away(Key press)
    {
        var (ui, grid) = Grid();
        using var _ui = ui;
        int clicks = 0;
        grid[1].OnClick.AddListener(() => clicks++);
        ui.Step();
        PressKey(ui, Key.Tab);
        PressKey(ui, Key.Tab);
        // PressKey would not do here: it steps a second frame, and PressedThisFrame has to be read
        // in the frame of the press.
        ui.Runner.Input.SetKey(press, true);
        ui.Step();
        Assert.Equal(1, clicks);
        Assert.True(ui.UI.Navigator.PressedThisFrame);
        ui.Runner.Input.SetKey(press, false);

        ui.Tap(new Vector2(10f, 10f));
        Assert.Null(ui.UI.Navigator.Focused);
    }

    [Fact]
    public void A_flick_of_the_stick_moves_once_until_it_comes_back_to_rest()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        var input = ui.Runner.Input;
        input.SetPadConnected(true);
        // The first pad press only brings the ring up on TL; it does not go on to TR.
        input.SetPadButton(PadButton.DPadRight, true);
        ui.Step();
        input.SetPadButton(PadButton.DPadRight, false);
        ui.Step();
        Assert.Equal("TL", FocusedName(ui));

        input.SetPadStick(new Vector2(0f, -0.9f));
        for (int i = 0; i < 5; i++) ui.Step();
        Assert.Equal("BL", FocusedName(ui));
        // One frame at rest ends the first flick, so the push to the right counts as a new one.
        input.SetPadStick(Vector2.Zero);
        ui.Step();
        input.SetPadStick(new Vector2(0.9f, 0f));
        ui.Step();
        Assert.Equal("BR", FocusedName(ui));
    }

    [Fact]
    public void The_key_that_brings_a_dialogs_ring_up_presses_nothing()
    {
        var (ui, _) = Grid();
        using var _ui = ui;
        var (_, yes) = YesDialog(ui);
        int clicks = 0;
        yes.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The ring is not up yet, so this Space only puts it on Yes. The second one finds it there
        // and clicks.
        PressKey(ui, Key.Space);
        Assert.Same(yes, ui.UI.Navigator.Focused);
        Assert.Equal(0, clicks);
        PressKey(ui, Key.Space);
        Assert.Equal(1, clicks);
    }
}
