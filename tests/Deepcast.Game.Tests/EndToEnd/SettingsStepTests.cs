/*
 * Checks how a settings row moves its value, first on a bare SettingsRow backed by a local
 * variable, then through the pause menu of the shipped game. The end-to-end tests share one path:
 * OpenSettings waits for the menu and opens the page, RowOf or Focus picks a row, and the device
 * helpers feed Input and step frames so that the game can react. Results are read from the audio
 * service and LanguageChoice, which are static, and each test sets its own starting value before
 * it steps.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>Settings rows step both ways: by keys, pad and stick on the focused row, and by the row's arrows.</summary>
public sealed class SettingsStepTests
{
    // (choices, wraps, current, direction): where a step lands, and whether it moves at all
    public static TheoryData<int, bool, int, int, int, bool> Steps => new()
    {
        { 11, false, 9, 1, 10, true },
        { 11, false, 10, 1, 10, false },
        { 11, false, 1, -1, 0, true },
        { 11, false, 0, -1, 0, false },
        { 5, true, 4, 1, 0, true },
        { 5, true, 0, -1, 4, true },
        { 4, false, -1, 1, 0, true },
        { 4, false, -1, -1, 3, true },
        { 1, true, 0, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_choice_steps_either_way_and_stops_at_its_ends_unless_it_wraps(int count, bool wraps, int current, int direction, int lands, bool moves)
    {
        // The row reads and writes this local through the two lambdas, and sets counts the writes.
        // With 11 choices at 9, a step of 1 must write 10 once; at 10 it must write nothing.
        int value = current, sets = 0;
        var row = SettingsRow.Choice("Row", "settings.language", count, () => value, v =>
        {
            value = v;
            sets++;
        }, i => i.ToString(System.Globalization.CultureInfo.InvariantCulture), wraps);

        Assert.Equal(moves, row.CanStep(direction));
        row.Step(direction);
        // A refused step must skip the setter altogether, not write the same value back. One
        // wrapping choice is such a case: 0 would wrap to 0, so the count stays 0.
        Assert.Equal((lands, moves ? 1 : 0), (value, sets));

        // a press of the row is a step on
        value = current;
        row.Press();
        int pressed = value;
        value = current;
        row.Step(1);
        // Both start from current, put back by hand. This holds at an end too: with 11 choices at
        // 10 the step leaves 10, so the press must not jump to 0. The direction of the case plays
        // no part here.
        Assert.Equal(value, pressed);
    }

    private static PauseMenu OpenSettings(ShippedGame game)
    {
        // StepUntil gives up after 30 seconds of game time, so a menu that never gets ready fails
        // here and not in a later lookup.
        Assert.True(game.StepUntil(game.MenuReady));
        var menu = EngineObject.FindObjectOfType<PauseMenu>()!;
        menu.Open();
        menu.OpenSettings();
        game.Step();
        return menu;
    }

    /// <summary>
    /// The path runs through the Card object under the settings page, so the name must be that of a
    /// row directly below it.
    /// </summary>
    private static Transform RowOf(PauseMenu menu, string name) => menu.Transform.Find(PauseMenu.SettingsName + "/Card/" + name)!;

    private static void Focus(ShippedGame game, PauseMenu menu, string row)
    {
        // a key brings the ring up; then it is put on the row
        game.TapKey(Key.Tab);
        // Focus reports whether the button took the ring, so a row that cannot be focused fails
        // here rather than as a volume that does not move.
        Assert.True(UISystem.Current.Navigator.Focus(RowOf(menu, row).GetComponent<Button>()!));
    }

    /// <summary>
    /// These names select the case in Step. The stick is its default branch, so a name added here
    /// without a case of its own would be played as the stick.
    /// </summary>
    public static TheoryData<string> Devices => new() { "arrow keys", "d-pad", "stick" };

    private static void Step(ShippedGame game, string device, int direction)
    {
        switch (device)
        {
            case "arrow keys":
                game.TapKey(direction < 0 ? Key.Left : Key.Right);
                break;
            case "d-pad":
                TapPad(game, direction < 0 ? PadButton.DPadLeft : PadButton.DPadRight);
                break;
            default:
                Flick(game, direction);
                break;
        }
    }

    /// <summary>
    /// Press and release each get a frame. Without the frame after the release, two taps in a row
    /// would reach the game as one held button.
    /// </summary>
    private static void TapPad(ShippedGame game, PadButton button)
    {
        game.Input.SetPadConnected(true);
        game.Input.SetPadButton(button, true);
        game.Step();
        game.Input.SetPadButton(button, false);
        game.Step();
    }

    private static void Flick(ShippedGame game, float x)
    {
        game.Input.SetPadConnected(true);
        game.Input.SetPadStick(new Vector2(x, 0f));
        game.Step();
        // The stick has to be seen at rest for a frame before the next flick, so that repeated
        // calls are separate movements and not one long tilt.
        game.Input.SetPadStick(Vector2.Zero);
        game.Step();
    }

    [Theory]
    [MemberData(nameof(Devices))]
    public void Left_and_right_step_the_focused_volume_down_and_up_and_stop_at_silent_and_full(string device)
    {
        using var game = new ShippedGame();
        var menu = OpenSettings(game);
        var audio = Deepcast.Engine.Audio.Service;
        // One step is worth 10, so from 50 a step down gives 40 and two steps up give 60.
        audio.MusicVolume = 50;
        Focus(game, menu, "MusicVolume");

        Step(game, device, -1);
        Assert.Equal(40, audio.MusicVolume);
        Step(game, device, 1);
        Step(game, device, 1);
        Assert.Equal(60, audio.MusicVolume);
        // From 60 four steps reach 100 and the other four must change nothing. On the way down ten
        // of the twelve reach 0 and two are spare.
        for (int i = 0; i < 8; i++) Step(game, device, 1);
        Assert.Equal(100, audio.MusicVolume);
        for (int i = 0; i < 12; i++) Step(game, device, -1);
        Assert.Equal(0, audio.MusicVolume);
        // The text on the row has to follow the value too, not only the service behind it.
        Assert.Equal("0 %", menu.Rows.Single(r => r.row.Name == "MusicVolume").value.Text);
        // the ring stayed on the row the whole time
        Assert.Same(RowOf(menu, "MusicVolume").GetComponent<Button>(), UISystem.Current.Navigator.Focused);
    }

    private static void Click(ShippedGame game, Transform target)
    {
        // The centre is worked out anew for each click, and down and up happen at the same point,
        // a frame apart.
        var at = target.GetComponent<UIRect>()!.ScreenRect.Center;
        game.Input.SetPointer(true, at);
        game.Step();
        game.Input.SetPointer(false, at);
        game.Step();
    }

    [Fact]
    public void The_rows_arrows_step_back_and_on_by_pointer_and_dim_at_an_end()
    {
        using var game = new ShippedGame();
        var menu = OpenSettings(game);
        var audio = Deepcast.Engine.Audio.Service;
        audio.EffectsVolume = 20;
        var row = RowOf(menu, "EffectsVolume");
        var back = row.Find("StepBack")!;
        var on = row.Find("StepOn")!;

        Click(game, back);
        Assert.Equal(10, audio.EffectsVolume);
        // From 10 the first of these two clicks reaches 0 and the second finds the arrow at its
        // end, where it must do nothing.
        Click(game, back);
        Click(game, back);
        Assert.Equal(0, audio.EffectsVolume);
        Assert.False(back.GetComponent<Button>()!.IsInteractable);
        Assert.True(on.GetComponent<Button>()!.IsInteractable);
        Click(game, on);
        Assert.Equal(10, audio.EffectsVolume);
        // The arrow dimmed at 0 has to come back as soon as a step up leaves room below.
        Assert.True(back.GetComponent<Button>()!.IsInteractable);
        // the row itself still steps on
        Click(game, row.Find("Name")!);
        // The click lands on the name, not on an arrow, and must still reach the row: 10 becomes
        // 20.
        Assert.Equal(20, audio.EffectsVolume);
    }

    [Fact]
    public void The_language_goes_round_both_ways()
    {
        using var game = new ShippedGame();
        var menu = OpenSettings(game);
        var languages = LanguageChoice.Languages;
        // Starting at the first language makes a single step left cross the end, however many
        // languages there are; the step right then crosses back.
        LanguageChoice.Set(languages[0].Language);
        Focus(game, menu, "Language");

        game.TapKey(Key.Left);
        Assert.Equal(languages[^1].Language, LanguageChoice.Current);
        game.TapKey(Key.Right);
        Assert.Equal(languages[0].Language, LanguageChoice.Current);
    }

    [Fact]
    public void A_step_that_changes_nothing_writes_nothing()
    {
        var disk = new FaultInjectingFileSystem();
        using var game = new ShippedGame(disk: disk);
        var menu = OpenSettings(game);
        Deepcast.Engine.Audio.Service.MusicVolume = 100;
        var stepper = RowOf(menu, "MusicVolume").GetComponent<SettingsRowStepper>()!;

        // Taken after the menu is open and the volume is set, so that disk work done by either is
        // not counted against the step.
        int before = disk.Steps;
        stepper.Step(1);
        Assert.Equal(before, disk.Steps);
        stepper.Step(-1);
        Assert.Equal(90, Deepcast.Engine.Audio.Service.MusicVolume);
        // No frame runs between the step and this check, so the write has to happen within Step
        // itself; ShippedGame leaves WritesBehind off unless asked.
        Assert.True(disk.Steps > before);
    }
}
