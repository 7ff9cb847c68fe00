namespace Deepcast.Game.Tests.Platform;

public class InterstitialTests
{
    /// <summary>Plays <paramref name="casts"/> casts, then asks for an interstitial <paramref name="atSecond"/> seconds into the run.</summary>
    private static (int calls, bool shown) Ask(PlatformWorld world, int casts, float atSecond, bool ignoreConditions = false)
    {
        for (int i = 0; i < casts; i++) Ombrel.OnGameStarted();
        // The second is counted from the start of the run, not from the last ask, so only the
        // difference is waited. A time already past gives no frames.
        world.Wait(atSecond - world.Runner.Time.UnscaledTime);
        int calls = 0;
        Ombrel.ShowInterstitial(() => calls++, ignoreConditions);
        return (calls, StandInOverlays.Current.Interstitial.IsShowing);
    }

    [Theory]
    [InlineData(1, 61f, false, false)]
    [InlineData(2, 30f, false, false)]
    [InlineData(2, 61f, false, true)]
    [InlineData(5, 120f, false, true)]
    [InlineData(0, 1f, true, true)]
    public void One_is_shown_after_two_casts_and_a_minute_unless_conditions_are_ignored(int casts, float atSecond, bool ignore, bool shown)
    {
        using var world = new PlatformWorld();

        var (calls, showing) = Ask(world, casts, atSecond, ignore);

        Assert.Equal(shown, showing);
        // A refusal must still call back, or a game waiting on the advert would never go on.
        Assert.Equal(shown ? 0 : 1, calls);
    }

    [Fact]
    public void The_callback_comes_once_when_it_is_closed_after_its_countdown()
    {
        using var world = new PlatformWorld();
        int calls = 0;
        Ombrel.ShowInterstitial(() => calls++, true);
        var ad = StandInOverlays.Current.Interstitial;
        var close = ad.CloseButtonScreenRect;

        world.Tap(close); // still counting down
        Assert.Equal((0, true, false), (calls, ad.IsShowing, ad.CanClose));

        world.Wait(InterstitialOverlay.CountdownSeconds);
        Assert.True(ad.CanClose);
        world.Tap(close);
        // The tap has already closed it; this call and the next tap must not bring a second
        // callback.
        ad.Close();
        world.Tap(close);

        Assert.Equal((1, false), (calls, ad.IsShowing));
    }

    [Fact]
    public void After_one_the_next_waits_for_two_more_casts_and_another_minute()
    {
        using var world = new PlatformWorld();
        Assert.True(Ask(world, 2, 61f).shown);
        world.Wait(InterstitialOverlay.CountdownSeconds + 0.1f);
        StandInOverlays.Current.Interstitial.Close();

        Assert.False(Ask(world, 1, 70f).shown);
        Assert.False(Ask(world, 1, 100f).shown); // two casts since, but under a minute since the last one
        // Refused asks do not use up casts, so the two single ones add up, and 122 is 61 seconds
        // after the advert asked for at 61.
        Assert.True(Ask(world, 0, 122f).shown);
    }

    [Fact]
    public void None_is_shown_over_a_rewarded_video_and_the_callback_still_comes()
    {
        using var world = new PlatformWorld();
        // Without this wait no video would be ready, and nothing would stand in the interstitial's
        // way.
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        Ombrel.ShowRewardedVideo(null);

        // Ignoring the conditions rules out casts and time as the cause, leaving only the playing
        // video.
        var (calls, shown) = Ask(world, 0, world.Runner.Time.UnscaledTime, ignoreConditions: true);

        Assert.Equal((1, false), (calls, shown));
    }
}
