/*
 * Checks which window events count as going to the background. Each test starts a game, reports
 * events through a WindowActivity on its runner and advances the game's clock by hand, so half an
 * hour passes at once. Losing focus must leave the stored connection time alone and show no popup,
 * while minimising must lead to the offline earnings popup.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>On a desktop only minimising, hiding or closing the window sends the game to the background.</summary>
public sealed class DesktopPauseTests
{
    private static readonly TimeSpan HalfHour = TimeSpan.FromMinutes(30);

    /// <summary>
    /// Asserting that no popup runs at the start means one seen later comes from the test's own
    /// window events. The caller disposes the game.
    /// </summary>
    private static ShippedGame Started()
    {
        var game = new ShippedGame();
        Assert.True(game.StepUntil(game.MenuReady));
        Assert.False(game.Menu.OfflinePopupRunning);
        return game;
    }

    [Fact]
    public void Focus_lost_and_regained_after_half_an_hour_shows_no_popup_and_leaves_the_offline_clock_alone()
    {
        using var game = Started();
        var window = new WindowActivity(game.Runner);
        var storedClock = game.Runner.Settings.GetString("lastConnection");
        long money = DataManager.Instance!.Money;

        window.FocusChanged(false);
        // Frames run on both sides of the clock's jump, so a late reaction to the lost focus would
        // show too.
        game.Step(30);
        game.Clock.Advance(HalfHour);
        game.Step(30);
        window.FocusChanged(true);
        game.Step(60);

        Assert.False(game.Menu.OfflinePopupRunning);
        Assert.Equal(storedClock, game.Runner.Settings.GetString("lastConnection"));
        // the resume stamp did not move either: earnings measured now are still those of the start
        Assert.Equal(0, DataManager.Instance!.GetOfflineEarnings());
        Assert.Equal(money, DataManager.Instance.Money);
    }

    [Fact]
    public void Minimised_for_half_an_hour_the_popup_offers_the_minutes_at_the_offline_rate()
    {
        using var game = Started();
        var window = new WindowActivity(game.Runner);
        var data = DataManager.Instance!;

        window.Visibility(minimisedOrHidden: true);
        game.Clock.Advance(HalfHour);
        window.Visibility(minimisedOrHidden: false);
        game.Step(30);

        Assert.True(game.Menu.OfflinePopupRunning);
        // One IdleValue per minute up to the cap: with a value of 4 and a cap of 100, thirty
        // minutes give min(120, 100) = 100.
        long expected = Math.Min(30L * data.IdleValue, data.IdleEarningCap);
        // Without this, a rate of zero would let the comparison below pass with nothing earned.
        Assert.True(expected > 0);
        Assert.Equal(expected, data.GetOfflineEarnings());
        Assert.Equal("+$" + expected, game.Menu.offlineEarningsText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Chosen_in_the_settings_a_window_behind_another_holds_still_yet_is_not_the_background(bool chosen)
    {
        using var game = Started();
        var window = new WindowActivity(game.Runner);
        PlayerPreferences.PauseWhenUnfocused = chosen;
        var storedClock = game.Runner.Settings.GetString("lastConnection");
        game.TapKey(Key.Space);
        game.Step(60);
        float y = game.Hook.Transform.Position.Y;

        window.FocusChanged(false);
        game.Step(60);
        Assert.Equal(chosen, game.Runner.ClockStopped);
        // The comparison is exact: the hook must not have moved at all when the pause is chosen,
        // and must have moved when it is not.
        Assert.Equal(chosen, game.Hook.Transform.Position.Y == y);

        game.Clock.Advance(HalfHour);
        window.FocusChanged(true);
        game.Step(2);
        Assert.False(game.Runner.ClockStopped);
        Assert.False(game.Menu.OfflinePopupRunning);
        Assert.Equal(storedClock, game.Runner.Settings.GetString("lastConnection"));
    }
}
