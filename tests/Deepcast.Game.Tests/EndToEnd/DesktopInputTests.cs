/*
 * Plays the shipped game through its input state, as a window would feed it, and checks what keys,
 * pad and pointer do. Each test starts its own game and waits for the menu before touching input.
 * From there the tests cover casting, steering, buying upgrades, typing into a field and the
 * control hints. Input takes effect only when the game steps, so each change is followed by a step
 * or goes through TapKey.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The shipped game played by keys and pad beside the pointer.</summary>
public sealed class DesktopInputTests
{
    [Fact]
    public void A_pointer_press_throws_on_that_very_frame()
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        game.Input.SetPointer(true, new Vector2(270f, 500f));
        game.Step();
        Assert.Equal(PlayerController.PlayerState.Diving, game.Hook.state);
    }

    /// <summary>
    /// Each row uses one action for both press and release; the pad row connects the pad first.
    /// </summary>
    public static TheoryData<string, Action<InputState, bool>> Casts => new()
    {
        { "Space", (i, down) => i.SetKey(Key.Space, down) },
        { "Enter", (i, down) => i.SetKey(Key.Enter, down) },
        { "pad A", (i, down) => { i.SetPadConnected(true); i.SetPadButton(PadButton.A, down); } },
    };

    [Theory]
    [MemberData(nameof(Casts))]
    public void A_key_or_the_pad_casts_from_the_idle_menu(string how, Action<InputState, bool> press)
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        press(game.Input, true);
        game.Step();
        press(game.Input, false);
        Assert.True(game.Hook.state == PlayerController.PlayerState.Diving, how);
    }

    /// <summary>
    /// Keys and d-pad only know held or released, so they turn the axis into a yes or no; the stick
    /// passes the value on.
    /// </summary>
    public static TheoryData<string, Action<InputState, float>> Steerings => new()
    {
        { "Right", (i, axis) => i.SetKey(Key.Right, axis > 0f) },
        { "D", (i, axis) => i.SetKey(Key.D, axis > 0f) },
        { "d-pad", (i, axis) => { i.SetPadConnected(true); i.SetPadButton(PadButton.DPadRight, axis > 0f); } },
        { "stick", (i, axis) => { i.SetPadConnected(true); i.SetPadStick(new Vector2(axis, 0f)); } },
    };

    [Theory]
    [MemberData(nameof(Steerings))]
    public void Steering_builds_up_speed_while_held_and_stops_on_release(string how, Action<InputState, float> steer)
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        game.TapKey(Key.Space);
        Assert.True(game.StepUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing));

        // Positions are measured from here, since the hook need not be at x = 0 when fishing
        // starts.
        float x0 = game.Hook.Transform.Position.X;
        steer(game.Input, 1f);
        game.Step(6);
        float early = game.Hook.Transform.Position.X - x0;
        game.Step(6);
        float late = game.Hook.Transform.Position.X - x0 - early;
        // At constant speed both halves would be equal. Moving 0.10 in the first six frames
        // requires more than 0.15 in the next six.
        Assert.True(early > 0f && late > early * 1.5f, $"{how}: moved {early} then {late}");

        steer(game.Input, 0f);
        // Two frames let the release take effect; the ten after them must show no drift to four
        // decimals.
        game.Step(2);
        float stopped = game.Hook.Transform.Position.X;
        game.Step(10);
        Assert.Equal(stopped, game.Hook.Transform.Position.X, 4);
    }

    [Fact]
    public void A_half_tilt_of_the_stick_steers_slower_than_a_full_one()
    {
        // Each tilt gets a fresh game, so the second run does not start from where the first one
        // left the hook.
        float Travel(float tilt)
        {
            using var game = new ShippedGame();
            Assert.True(game.StepUntil(game.MenuReady));
            game.TapKey(Key.Space);
            Assert.True(game.StepUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing));
            float x0 = game.Hook.Transform.Position.X;
            game.Input.SetPadConnected(true);
            game.Input.SetPadStick(new Vector2(tilt, 0f));
            game.Step(40);
            return game.Hook.Transform.Position.X - x0;
        }
        float half = Travel(0.5f), full = Travel(1f);
        // If a full tilt travels 2.0 units, a half tilt must travel between 0.8 and 1.3.
        Assert.InRange(half / full, 0.4f, 0.65f);
    }

    [Theory]
    [InlineData(Key.D1, 0)]
    [InlineData(Key.D2, 1)]
    [InlineData(Key.D3, 2)]
    [InlineData(Key.D4, 3)]
    public void Number_keys_buy_the_four_upgrades_in_screen_order(Key key, int track)
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        var data = DataManager.Instance!;
        // Brings the balance to exactly 1,000,000 whatever it was: from 250 it adds 999,750.
        data.IncrementMoney(1_000_000 - data.Money);
        // The array order is the track order of the rows above, and every call reads the levels
        // anew.
        int[] Levels() => new[] { data.LineLengthOwned, data.LineStrengthOwned, data.IdleOwned, data.BaitOwned };
        var before = Levels();
        game.TapKey(key);
        var after = Levels();
        // The other three levels are checked as well, so a key that bought two upgrades would
        // fail.
        for (int i = 0; i < 4; i++) Assert.Equal(before[i] + (i == track ? 1 : 0), after[i]);
    }

    [Fact]
    public void Keys_typed_into_a_field_are_text_not_shortcuts()
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        var data = DataManager.Instance!;
        data.IncrementMoney(1_000_000 - data.Money);
        var canvas = new GameObject("Typing").AddComponent<Canvas>();
        var field = new GameObject("Field").AddComponent<InputField>();
        field.Transform.SetParent(canvas.Transform, false);
        // The field must have the focus before the first key, or the keys would act as shortcuts.
        field.Focus();
        bool muted = AudioService.For(game.Runner).Muted;
        int length = data.LineLengthOwned;

        // as the window hands them over: the key, and its character
        game.Input.Type('1');
        game.TapKey(Key.D1);
        game.Input.Type('m');
        game.TapKey(Key.M);
        game.Input.Type('\r');
        game.TapKey(Key.Enter);

        // The 1 bought nothing, the M left the sound alone and the Enter did not cast; the text
        // below holds the two characters without the line end.
        Assert.Equal(length, data.LineLengthOwned);
        Assert.Equal(muted, AudioService.For(game.Runner).Muted);
        Assert.Equal(PlayerController.PlayerState.None, game.Hook.state);
        Assert.Equal("1m", field.Text);
        // once the edit has ended the same keys are shortcuts again
        game.TapKey(Key.D1);
        // The million added above pays for this level.
        Assert.Equal(length + 1, data.LineLengthOwned);
    }

    [Fact]
    public void Hints_follow_the_device_used_last_and_hide_for_the_mouse()
    {
        using var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        var hints = EngineObject.FindObjectOfType<ControlHints>()!;
        Assert.Equal("", hints.Shown);
        game.TapKey(Key.Tab);
        Assert.Equal(ControlHints.KeysMenu, hints.Shown);
        // the ring is on an upgrade now: Escape puts it away, so A casts instead of buying
        game.TapKey(Key.Escape);
        Assert.False(EngineObject.FindObjectOfType<PauseMenu>()!.IsOpen);
        Assert.Null(UISystem.Current.Navigator.Focused);
        game.Input.SetPadConnected(true);
        game.Input.SetPadButton(PadButton.A, true);
        game.Step();
        game.Input.SetPadButton(PadButton.A, false);
        game.Step();
        Assert.Equal(ControlHints.PadFishing, hints.Shown);
        // No button is down in either call: the move from the first place to the second is enough
        // to hide the hints.
        game.Input.SetPointer(false, new Vector2(10f, 10f));
        game.Step();
        game.Input.SetPointer(false, new Vector2(300f, 400f));
        game.Step();
        Assert.Equal("", hints.Shown);
    }
}
