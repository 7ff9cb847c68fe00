/*
 * Tests the pause menu, its nested screens and the settings chosen there, in a running game. Most
 * tests start a game at the ready menu, open screens by key, pad, pointer or direct call, and step
 * the game so the change takes effect. They check that play and clocks stop while the menu is
 * open, that focus and Escape stay with the top screen, and that settings are stored and obeyed.
 * The camera tests record its pose at draw time, where a shake can be seen.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The pause menu and the settings screen of the shipped game, by keys and pad.</summary>
public sealed class PauseMenuTests
{
    private static PauseMenu Menu() => EngineObject.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// A given folder lets two games in a row share one save; the caller disposes each game.
    /// </summary>
    private static ShippedGame Started(string? dataDir = null)
    {
        var game = new ShippedGame(dataDir: dataDir);
        Assert.True(game.StepUntil(game.MenuReady));
        return game;
    }

    [Fact]
    public void Escape_opens_the_menu_over_a_cast_and_nothing_moves_until_it_closes()
    {
        using var game = Started();
        game.TapKey(Key.Space);
        Assert.True(game.StepUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing));
        var menu = Menu();

        game.TapKey(Key.Escape);
        Assert.True(menu.IsOpen);
        var y = game.Hook.Transform.Position.Y;
        // Unscaled time is compared too, because it must stand still as well, not only the hook.
        var time = game.Runner.Time.UnscaledTime;
        game.Input.SetKey(Key.Right, true);
        game.Step(120);
        game.Input.SetKey(Key.Right, false);
        Assert.Equal(y, game.Hook.Transform.Position.Y);
        Assert.Equal(time, game.Runner.Time.UnscaledTime);

        game.TapKey(Key.Escape);
        Assert.False(menu.IsOpen);
        game.Step(10);
        // The hook travels upwards while fishing, so a greater height shows that play goes on.
        Assert.True(game.Hook.Transform.Position.Y > y);
    }

    [Fact]
    public void The_rewarded_video_clock_stops_behind_the_menu()
    {
        using var game = Started();
        var video = StandInOverlays.Current.RewardedVideo;
        video.Show(_ => { });
        game.Step(30);
        game.Input.SetPadConnected(true);
        game.Input.SetPadButton(PadButton.Start, true);
        game.Step();
        game.Input.SetPadButton(PadButton.Start, false);
        // Read after the frame that handled Start, so the 600 frames below run entirely behind the
        // menu.
        var elapsed = video.Elapsed;
        game.Step(600);
        Assert.True(Menu().IsOpen);
        Assert.Equal(elapsed, video.Elapsed, 3);
        Assert.True(video.IsShowing);
    }

    [Fact]
    public void Escape_backs_out_of_nested_screens_one_at_a_time()
    {
        using var game = Started();
        var menu = Menu();
        game.TapKey(Key.Escape);
        menu.OpenSettings();
        menu.OpenCredits();
        game.Step();
        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            // The screen is noted before each Escape, so the list runs from the innermost screen
            // out, and the third Escape closes the menu itself.
            seen.Add(menu.TopScreen);
            game.TapKey(Key.Escape);
        }
        Assert.Equal(new[] { PauseMenu.CreditsName, PauseMenu.SettingsName, PauseMenu.MenuName }, seen);
        Assert.False(menu.IsOpen);
        Assert.False(game.Runner.ClockStopped);

        // the pad's B backs out too, but never opens the menu
        game.Input.SetPadConnected(true);
        game.Input.SetPadButton(PadButton.B, true);
        game.Step();
        game.Input.SetPadButton(PadButton.B, false);
        game.Step();
        Assert.False(menu.IsOpen);
    }

    public static TheoryData<string> Screens => new() { PauseMenu.MenuName, PauseMenu.SettingsName, PauseMenu.ConfirmName, PauseMenu.CreditsName };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Tab_visits_every_button_of_each_screen_and_no_other(string screen)
    {
        using var game = Started();
        var menu = Menu();
        game.TapKey(Key.Escape);
        // Confirm and Credits lie on top of the settings, so the settings open first for them too.
        if (screen != PauseMenu.MenuName) menu.OpenSettings();
        if (screen == PauseMenu.ConfirmName) menu.AskReset();
        if (screen == PauseMenu.CreditsName) menu.OpenCredits();
        game.Step();
        var root = menu.Transform.Find(screen)!.GameObject;
        // a settings row's arrows are the pointer's: keys step the row itself
        var expected = root.GetComponentsInChildren<Button>().Where(b => b.Focusable).Select(b => b.GameObject.Name).ToHashSet();
        var visited = new HashSet<string>();
        // Two rounds of Tab, eight for four buttons. Sets are compared, so order does not matter
        // here, but a button of another screen would add a name and fail.
        for (int i = 0; i < expected.Count * 2; i++)
        {
            game.TapKey(Key.Tab);
            visited.Add(UISystem.Current.Navigator.Focused!.GameObject.Name);
        }
        Assert.Equal(expected, visited);
    }

    [Fact]
    public void Every_settings_choice_is_stored_and_survives_a_restart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "deepcast-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            Dictionary<string, string> shown;
            // The first game is disposed before the second starts on the folder, so the second can
            // only show what reached the disk.
            using (var game = Started(folder))
            {
                var menu = Menu();
                menu.Open();
                menu.OpenSettings();
                game.Step();
                foreach (var (row, _) in menu.Rows)
                    if (row.Name is not ("Privacy" or "ResetProgress" or "Credits")) row.Press();
                game.Step();
                // Kept as row name to displayed value, so the second game is compared on what the
                // player would read.
                shown = menu.Rows.ToDictionary(r => r.row.Name, r => r.row.Value());
                Assert.False(Vibration.Enabled);
                Assert.True(PlayerPreferences.ReducedMotion && PlayerPreferences.RarityShapes && PlayerPreferences.FullScreen);
                // The display itself is asked here, since a stored preference alone would not show
                // that it was applied.
                Assert.True(game.Runner.Display.FullScreen);
                Assert.Equal(PlayerPreferences.WindowSizes[0].width, game.Runner.Display.Width);
            }
            using (var again = Started(folder))
            {
                var menu = Menu();
                menu.Open();
                menu.OpenSettings();
                again.Step();
                Assert.Equal(shown, menu.Rows.ToDictionary(r => r.row.Name, r => r.row.Value()));
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    // The camera as drawn: a shake moves it for the picture and puts it back before the frame ends.
    // It rides under the hook, kept at x = 0: still means x 0, the same height under the hook, no tilt.
    private static List<(float x, float underHook, Quaternion tilt)> RecordCamera(ShippedGame game)
    {
        var seen = new List<(float, float, Quaternion)>();
        game.Runner.Draw = () =>
        {
            var camera = Camera.Main!.Transform;
            seen.Add((camera.Position.X, camera.LocalPosition.Y, camera.LocalRotation));
        };
        return seen;
    }

    // a hundredth of a unit: the shake is 0.15, float rounding far below
    private static bool Moved((float x, float underHook, Quaternion tilt) a, (float x, float underHook, Quaternion tilt) b) =>
        MathF.Abs(a.x - b.x) > 0.01f || MathF.Abs(a.underHook - b.underHook) > 0.01f || MathF.Abs(Quaternion.Dot(a.tilt, b.tilt)) < 0.99999f;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reduced_motion_keeps_the_camera_still_through_a_perfect_dive(bool reduced)
    {
        using var game = new ShippedGame(cohort: "Perfect");
        Assert.True(game.StepUntil(game.MenuReady));
        PlayerPreferences.ReducedMotion = reduced;
        // The cast is timed for a full PerfectValue, as this test needs a perfect dive to provoke
        // the shake.
        Assert.True(game.StepUntil(() => game.Hook.PerfectValue >= 1f));
        // Recording starts before the key, so seen[0] is the camera at rest and the yardstick for
        // later frames.
        var seen = RecordCamera(game);
        game.TapKey(Key.Space);
        Assert.True(game.StepUntil(() => game.Hook.state == PlayerController.PlayerState.Fishing));
        game.Step(30);

        // The run without reduced motion must show movement, which proves that the recorder would
        // notice a shake.
        Assert.Equal(!reduced, seen.Any(s => Moved(s, seen[0])));
        // the rating word is not punched either
        if (reduced) Assert.Equal(Vector3.One, game.Menu.PerfectRating.Transform.LocalScale);
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_through_a_chest_opening_and_punches_nothing()
    {
        using var game = Started();
        PlayerPreferences.ReducedMotion = true;
        var seen = RecordCamera(game);
        var loot = LootBoxManager.Instance!;
        var screen = game.Menu.UiLootBox!;
        // The screen is made active before the chest opens on it.
        screen.GameObject.SetActive(true);
        screen.OpenLootBox(loot.Items[0], true);
        game.Menu.UpdateReward(120, false);
        var reward = game.Menu.rewardMoney!.Transform;
        for (int i = 0; i < 180; i++)
        {
            game.Step();
            // Checked on every one of the 180 frames: a punch springs back to scale one, so a look
            // at the end alone would miss it.
            Assert.Equal(Vector3.One, reward.LocalScale);
        }
        Assert.DoesNotContain(seen, s => Moved(s, seen[0]));
    }

    [Fact]
    public void The_confirmed_reset_erases_progress_and_the_game_plays_on()
    {
        using var game = Started();
        DataManager.Instance!.IncrementMoney(5000);
        var menu = Menu();
        menu.Open();
        menu.OpenSettings();
        menu.AskReset();
        game.Step();
        // First the refusal: Keep must lead back to the settings with the money untouched, before
        // Erase is tried.
        var keep = menu.Transform.Find(PauseMenu.ConfirmName + "/Card/KeepButton")!.GetComponent<Button>()!;
        keep.Press();
        Assert.Equal(PauseMenu.SettingsName, menu.TopScreen);
        Assert.True(DataManager.Instance!.Money >= 5000);

        menu.AskReset();
        menu.Transform.Find(PauseMenu.ConfirmName + "/Card/EraseButton")!.GetComponent<Button>()!.Press();
        game.Step(3);
        Assert.False(game.Runner.ClockStopped);
        // The game must come back to a ready menu by itself after the erase.
        Assert.True(game.StepUntil(game.MenuReady));
        // Instance is read again here, not held from before the reset.
        Assert.True(DataManager.Instance!.Money < 5000);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rarity_shapes_put_a_shape_and_a_word_over_rare_fish_only_when_chosen(bool chosen)
    {
        using var game = Started();
        PlayerPreferences.RarityShapes = chosen;
        // rare fish wait deeper down: dive until some are out
        game.TapKey(Key.Space);
        // Waits for a rare fish that is still free, since the loop below skips hooked ones.
        Assert.True(game.StepUntil(() => EngineObject.FindObjectsOfType<Fish>().Any(f => f.Rarity > 0 && !f.Hooked)));
        game.Step(2);
        var fish = EngineObject.FindObjectsOfType<Fish>();
        var rare = fish.Where(f => f.Rarity > 0).ToList();
        Assert.NotEmpty(rare);
        foreach (var f in fish.Where(f => !f.Hooked))
        {
            var tag = f.RarityTag;
            // With the setting off no fish may carry a tag; with it on, only a common fish, rarity
            // 0, goes without.
            if (!chosen || f.Rarity == 0)
            {
                Assert.Null(tag);
                continue;
            }
            Assert.NotNull(tag);
            Assert.Equal(f.Rarity == 1 ? "\u25C6 Rare!" : "\u2605 Epic!", tag.Text);
            Assert.True(tag.Transform.Position.Y > f.Transform.Position.Y);
        }

        // the recap card of a rare catch carries the shape too
        game.Menu.HideRecaps();
        game.Menu.ShowNextRecap(null, 50, false, 1);
        var card = game.Menu.Recaps[0].FishQuantity!.Text;
        Assert.Contains("Rare!", card);
        // The word is there either way; only the diamond depends on the setting.
        Assert.Equal(chosen, card.Contains('\u25C6', StringComparison.Ordinal));
    }

    [Fact]
    public void The_gears_panel_opens_the_menu_and_folds_away()
    {
        using var game = Started();
        var toggle = game.Menu.optionsToggle!;
        toggle.IsOn = true;
        game.Step();
        // The button's place is read a frame after the panel unfolds, and the press goes through
        // the pointer, so the button must really be reachable on screen.
        var menuButton = game.Menu.Transform.Find("Main/OptionsPanel/Menu")!.GetComponent<UIRect>()!.ScreenRect.Center;
        game.Input.SetPointer(true, menuButton);
        game.Step();
        game.Input.SetPointer(false, menuButton);
        game.Step();
        Assert.True(Menu().IsOpen);
        Assert.False(toggle.IsOn);
    }

    [Fact]
    public void Escape_on_the_offline_popup_collects_it_as_its_close_button_does()
    {
        using var game = Started();
        var data = DataManager.Instance!;
        new WindowActivity(game.Runner).Visibility(minimisedOrHidden: true);
        // The half hour has to pass between hiding and showing, as time away is what earns.
        game.Clock.Advance(TimeSpan.FromMinutes(30));
        new WindowActivity(game.Runner).Visibility(minimisedOrHidden: false);
        Assert.True(game.StepUntil(() => game.Menu.offlineEarningsPopup is { Alpha: >= 1f }));
        // Both amounts are read before collecting. With 200 in hand and 30 owed the balance must
        // end at exactly 230, so paying twice or not at all fails.
        long owed = data.GetOfflineEarnings(), money = data.Money;
        Assert.True(owed > 0);

        game.TapKey(Key.Escape);
        Assert.True(game.StepUntil(() => !game.Menu.OfflinePopupRunning));
        Assert.Equal(money + owed, data.Money);
        // The same Escape must not open the pause menu as well.
        Assert.False(Menu().IsOpen);
    }
}
