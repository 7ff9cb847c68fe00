/*
 * The popup that pays for time away is followed from opening to payout. Away builds a world whose
 * player was gone for five minutes, ShowOfflineEarnings opens the popup, and CollectOffline or
 * CollectDoubleOffline ends it. Payment comes only after the closing fade, so tests run some
 * frames before they compare the balance. The double may first wait for a rewarded video, whose
 * callback the recorded publisher keeps for the test to call.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class OfflineEarningsTests
{
    // 2469 a minute for five minutes away, under a cap well above it.
    private static ScreenWorld Away(bool noAds = false, bool isEditor = false) => new(p =>
    {
        p.idleDefaultValue = 2469;
        p.idleBaseCost = 100_000;
    }, noAds: noAds, isEditor: isEditor, awayMinutes: 5);

    /// <summary>
    /// The 0.4 seconds let the closing fade finish, after which the money is paid. A check made
    /// straight after CollectOffline would still see the old balance.
    /// </summary>
    private static void ClosePlainly(ScreenWorld world)
    {
        world.Menu.CollectOffline();
        world.Run(0.4f);
    }

    [Fact]
    public void The_popup_shows_the_amount_in_plain_digits_and_holds_the_menu()
    {
        using var world = Away();
        // 2469 × 5 = 12345. The popup shows it without grouping, unlike the menu's money display.
        Assert.Equal(12345, world.Data.GetOfflineEarnings());

        world.Menu.ShowOfflineEarnings();
        world.Run(0.35f);

        var popup = world.Menu.offlineEarningsPopup!;
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.Alpha);
        Assert.True(popup.Interactable);
        Assert.Equal("+$12345", world.Menu.offlineEarningsText!.Text);
        // The menu stays fully visible behind the popup but takes no input.
        Assert.False(world.Menu.buttonsGroup.Interactable);
        Assert.Equal(1f, world.Menu.buttonsGroup.Alpha);
    }

    [Fact]
    public void The_plain_collect_closes_the_popup_and_pays_once()
    {
        using var world = Away();
        long money = world.Data.Money;
        world.Menu.ShowOfflineEarnings();
        world.Step();

        ClosePlainly(world);

        Assert.False(world.Menu.offlineEarningsPopup!.GameObject.ActiveSelf);
        Assert.True(world.Menu.buttonsGroup.Interactable);
        Assert.Equal(money + 12345, world.Data.Money);
        Assert.Equal(0, world.Data.GetOfflineEarnings());
        Assert.False(world.Menu.OfflinePopupRunning);
    }

    [Fact]
    public void A_second_request_while_the_popup_is_up_starts_nothing()
    {
        using var world = Away();
        long money = world.Data.Money;
        world.Menu.ShowOfflineEarnings();
        world.Step();
        world.Menu.ShowOfflineEarnings();

        ClosePlainly(world);

        // A second run of the popup would have paid the amount again, giving 24690.
        Assert.Equal(money + 12345, world.Data.Money);
    }

    [Fact]
    public void The_popup_closes_with_a_fade_before_it_pays()
    {
        using var world = Away();
        long money = world.Data.Money;
        world.Menu.ShowOfflineEarnings();
        world.Run(0.35f);

        world.Menu.CollectOffline();
        world.Run(0.15f);

        // Partway through the closing fade: the popup is still visible and the balance has not
        // moved.
        Assert.InRange(world.Menu.offlineEarningsPopup!.Alpha, 0.01f, 0.99f);
        Assert.Equal(money, world.Data.Money);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void In_the_editor_or_without_adverts_the_double_pays_at_once_without_a_video(bool isEditor, bool noAds)
    {
        using var world = Away(noAds: noAds, isEditor: isEditor);
        long money = world.Data.Money;
        world.Menu.ShowOfflineEarnings();
        world.Step();
        var button = world.Menu.doubleOfflineEarnings!;
        // Without adverts the button is hidden, yet the call below still pays double. In the
        // editor it is shown and pressable although no video was announced.
        Assert.Equal(!noAds, button.GameObject.ActiveSelf);
        if (isEditor) Assert.True(button.Interactable);

        world.Menu.CollectDoubleOffline();
        world.Run(0.4f);

        Assert.Equal(money + 2 * 12345, world.Data.Money);
        Assert.Equal(0, world.Publisher.Count("ShowRewardedVideo"));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void With_a_video_the_popup_pays_double_only_when_it_was_watched_to_the_end(bool watchedAll, int times)
    {
        using var world = Away();
        long money = world.Data.Money;
        world.Menu.ShowOfflineEarnings();
        world.Step();
        var button = world.Menu.doubleOfflineEarnings!;
        // The button follows the publisher frame by frame: it stays locked until a video is
        // available and a Step has run.
        Assert.False(button.Interactable);
        world.Publisher.VideoAvailable = true;
        world.Step();
        Assert.True(button.Interactable);

        world.Menu.CollectDoubleOffline();
        world.Run(0.5f);
        Assert.Equal(1, world.Publisher.Count("ShowRewardedVideo"));
        // Half a second later the popup is still open, since it waits for the video's answer and
        // not for a timer.
        Assert.True(world.Menu.offlineEarningsPopup!.Interactable);

        // The argument says whether the video was watched to the end. False does not cancel the
        // payout, it only drops it to the single amount.
        world.Publisher.PendingVideo!(watchedAll);
        world.Run(0.4f);

        Assert.Equal(money + times * 12345, world.Data.Money);
    }

    [Fact]
    public void A_double_for_one_popup_does_not_double_the_next()
    {
        using var world = Away(isEditor: true);
        world.Menu.ShowOfflineEarnings();
        world.Step();
        world.Menu.CollectDoubleOffline();
        world.Run(0.4f);

        world.Sea.Clock.Advance(TimeSpan.FromMinutes(5));
        // Resuming after the clock has moved on makes a new amount due; the balance and that
        // amount are read only after this call.
        world.Data.OnResumeGame();
        long money = world.Data.Money;
        long due = world.Data.GetOfflineEarnings();
        Assert.True(due > 0);
        world.Menu.ShowOfflineEarnings();
        world.Step();
        ClosePlainly(world);

        // The first popup was doubled, this one is closed plainly, so exactly one times the amount
        // proves that the choice was not carried over.
        Assert.Equal(money + due, world.Data.Money);
    }

    [Fact]
    public void Without_a_popup_nothing_is_shown_and_later_requests_start_nothing_either()
    {
        using var world = new ScreenWorld(tuneMenu: m => m.offlineEarningsPopup = null, awayMinutes: 5);
        world.Menu.ShowOfflineEarnings();
        Assert.True(world.Menu.buttonsGroup.Interactable);
        // The popup still counts as running although none was shown, and this is what turns later
        // requests away. The menu keeps its input, as nothing would ever give it back.
        Assert.True(world.Menu.OfflinePopupRunning);
    }
}
