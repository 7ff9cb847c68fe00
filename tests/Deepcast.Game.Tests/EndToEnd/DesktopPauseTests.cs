using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>On a desktop only minimising, hiding or closing the window sends the game to the background.</summary>
public sealed class DesktopPauseTests
{
    private static readonly TimeSpan HalfHour = TimeSpan.FromMinutes(30);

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
        long expected = Math.Min(30L * data.IdleValue, data.IdleEarningCap);
        Assert.True(expected > 0);
        Assert.Equal(expected, data.GetOfflineEarnings());
        Assert.Equal("+$" + expected, game.Menu.offlineEarningsText!.Text);
    }
}
