using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

public class RewardedVideoTests
{
    /// <summary>
    /// The returned list is live: the callback adds to it whenever the video ends. Empty means
    /// still pending, and a second entry would reveal a repeated callback.
    /// </summary>
    private static List<bool> Watch()
    {
        var results = new List<bool>();
        Ombrel.ShowRewardedVideo(results.Add);
        return results;
    }

    [Fact]
    public void A_video_becomes_available_a_few_seconds_after_start_and_after_each_video()
    {
        using var world = new PlatformWorld();
        Assert.False(Ombrel.IsRewardedVideoAvailable());
        // One frame more than the delay, as Wait rounds to whole frames of 0.1 seconds.
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        Assert.True(Ombrel.IsRewardedVideoAvailable());

        Watch();
        Assert.False(Ombrel.IsRewardedVideoAvailable());
        world.Wait(RewardedVideoOverlay.Duration + 0.1f);
        // The end of a video does not make the next one ready; another full delay has to pass.
        Assert.False(Ombrel.IsRewardedVideoAvailable());
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        Assert.True(Ombrel.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData(4.8f)] // skipped just before the end
    [InlineData(5.1f)] // ran to the end; the tap lands on the game again
    public void The_callback_comes_once_true_only_when_the_video_ran_to_its_end(float secondsBeforeSkip)
    {
        using var world = new PlatformWorld();
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        var results = Watch();
        var video = StandInOverlays.Current.RewardedVideo;
        // Read while the video is up, because the tap may come after it has gone.
        var skip = video.SkipButtonScreenRect;
        bool ranToEnd = secondsBeforeSkip >= RewardedVideoOverlay.Duration;

        world.Wait(secondsBeforeSkip);
        // Checked before the tap: a finished video has reported already, an unfinished one has
        // said nothing.
        Assert.Equal(ranToEnd ? [true] : [], results);
        world.Tap(skip);
        // Waiting another full length would expose a skipped video that still reports its end
        // later.
        world.Wait(RewardedVideoOverlay.Duration);

        Assert.Equal([ranToEnd], results);
        Assert.False(video.IsShowing);
    }

    [Fact]
    public void Skipping_from_the_code_gives_false_and_a_second_skip_nothing()
    {
        using var world = new PlatformWorld();
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        var results = Watch();
        var video = StandInOverlays.Current.RewardedVideo;

        video.Skip();
        video.Skip();

        Assert.Equal([false], results);
    }

    [Fact]
    public void Asked_before_one_is_ready_the_callback_says_false_at_once()
    {
        using var world = new PlatformWorld();
        var results = Watch();

        Assert.Equal([false], results);
        Assert.False(StandInOverlays.Current.RewardedVideo.IsShowing);
    }

    [Fact]
    public void While_it_plays_the_game_behind_gets_no_touch()
    {
        using var world = new PlatformWorld();
        var canvas = new GameObject("game ui").AddComponent<Canvas>();
        var rect = new GameObject("touch anywhere").AddComponent<UIRect>();
        rect.Transform.SetParent(canvas.Transform, false);
        rect.Stretch();
        // The image is transparent but gives the full-screen button something to be touched on.
        rect.GameObject.AddComponent<Image>().Color = Color.Clear;
        var touches = 0;
        rect.GameObject.AddComponent<Button>().OnClick.AddListener(() => touches++);
        world.Wait(AdSchedule.RewardedReadyDelay + 0.1f);
        var screen = new Rect(0, 0, 540, 960);
        // This tap proves that the button works; without it, an unchanged count later would prove
        // nothing.
        world.Tap(screen);
        Assert.Equal(1, touches);

        Watch();
        world.Tap(screen);
        // A second spot, near a corner, shows that the video covers more than the middle of the
        // screen.
        world.Tap(new Rect(10, 900, 1, 1));

        Assert.Equal(1, touches);
    }
}
