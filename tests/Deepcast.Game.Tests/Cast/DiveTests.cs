/*
 * Tests the way down: how deep the hook goes, what a perfect rating adds, and what the texts,
 * bubbles and camera do meanwhile. RatedWorld fixes the rating with a constant curve, so a test
 * need not time a touch. NextStep starts the cast, the throw plays first, and the dive ends when
 * the hook enters Fishing.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Cast;

public class DiveTests
{
    private static readonly PlayerController.PlayerState Fishing = PlayerController.PlayerState.Fishing;

    /// <summary>A hook whose perfect bar always rates <paramref name="rating"/>; null leaves the bar off.</summary>
    private static CastWorld RatedWorld(float? rating, int lineLength = 50) =>
        new(lineLength, cohort: rating is null ? null : "Perfect",
            tune: h => h.PerfectValueCurve = AnimationCurve.Constant(0f, 1f, rating ?? 0f));

    /// <summary>
    /// The bonus is 10 units times the rating: a line of 50 rated 0.5 goes to −55. A line of 200 is
    /// first cut to −90, and a rating of 1 then takes it to −100, so the cap applies before the
    /// bonus.
    /// </summary>
    [Theory]
    [InlineData(50, null, -50f)]
    [InlineData(50, 0.5f, -55f)]
    [InlineData(50, 1f, -60f)]
    [InlineData(200, null, -90f)]   // the area caps the line
    [InlineData(200, 1f, -100f)]    // the bonus comes on top of the cap
    public void The_dive_goes_to_the_capped_line_length_plus_the_rated_bonus(int lineLength, float? rating, float depth)
    {
        using var w = RatedWorld(rating, lineLength);
        Assert.Equal(rating ?? 0f, w.Hook.PerfectValue);

        w.Hook.NextStep();
        Assert.Equal(PlayerController.PlayerState.Diving, w.Hook.state);
        Assert.Equal("0 / 3 <sprite=0>", w.StrengthText.Text);
        Assert.True(w.Hook.playerGraphicsAnimator!.IsTriggerSet("Throw"));

        w.Until(Fishing);
        Assert.Equal(depth, w.HookPosition.Y, 3);
        Assert.True(w.Hook.GetComponent<CircleCollider2D>()!.Enabled);
    }

    /// <summary>
    /// 0.9999999 is about 0.0000001 short of one and counts as perfect; 0.999 is 0.001 short and
    /// does not.
    /// </summary>
    [Theory]
    [InlineData(0.9999999f, true)]
    [InlineData(0.999f, false)]
    public void Only_a_rating_within_a_millionth_of_one_is_perfect(float rating, bool perfect)
    {
        using var w = RatedWorld(rating);
        var bubbles = w.Hook.DiveBubbles!;
        w.Hook.NextStep();
        // Five frames are 0.1 s, still within the throw.
        w.Frames(5);
        // Still throwing: the hook has not left; the swell at the boat stays through the throw.
        Assert.True(w.Hook.waterWaveSpriteRenderer!.Enabled);
        Assert.False(bubbles.IsPlaying);

        w.Seconds(0.4f);
        Assert.True(w.Hook.waterWaveSpriteRenderer.Enabled);
        Assert.True(bubbles.IsPlaying);
        // The bubbles grow with the rating even when it is not perfect: 0.999 gives 39.964. Only
        // the larger depth text and the particles need a perfect one.
        Assert.Equal(4f + 36f * rating, bubbles.Emission.RateOverDistance, 3);
        Assert.Equal(perfect ? 1.5f : 1f, w.DepthText.Transform.LocalScale.X);
        Assert.Equal(perfect, w.Hook.PerfectParticles!.IsPlaying);
    }

    [Fact]
    public void The_camera_under_the_hook_follows_a_perfect_dive_through_its_shake()
    {
        using var w = RatedWorld(1f);
        var camera = w.Hook.GetComponentInChildren<Camera>()!.Transform;
        var offset = camera.LocalPosition;
        w.Hook.NextStep();
        w.Until(PlayerController.PlayerState.Fishing);
        // Gives the shake time to end. Comparing local positions leaves out the hook's own
        // movement, so the camera must be back at its offset under the hook.
        w.Seconds(2f);
        Assert.Equal(offset.Y, camera.LocalPosition.Y, 3);
        Assert.Equal(offset.Z, camera.LocalPosition.Z, 3);
    }

    [Fact]
    public void Without_the_perfect_bar_the_rating_stays_zero_and_the_bubbles_keep_their_design()
    {
        using var w = RatedWorld(null);
        // Ten frames give the rating a chance to change, which it must not do without the bar.
        w.Frames(10);
        Assert.False(w.Hook.UsePerfect);
        w.Hook.NextStep();
        w.Seconds(0.5f);
        Assert.Equal(0f, w.Hook.PerfectValue);
        Assert.Equal(4f, w.Hook.DiveBubbles!.Emission.RateOverDistance);
    }

    [Fact]
    public void A_second_touch_during_the_cast_starts_no_second_dive()
    {
        using var w = RatedWorld(null);
        w.Hook.NextStep();
        // By now the hook has left the boat, so its height can show whether the second touch
        // disturbed the dive.
        w.Seconds(0.7f);
        float y = w.HookPosition.Y;
        w.Hook.NextStep();
        Assert.Equal(1, w.Publisher.GamesStarted);
        Assert.False(w.Hook.CanDive);
        w.Frames(1);
        // Still sinking one frame later: the first dive goes on and was not restarted or stopped.
        Assert.True(w.HookPosition.Y < y);
    }

    /// <summary>
    /// The fraction is dropped from the reading, and −0.05 has to read "0m", without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(-12.3f, "-12m")]
    [InlineData(-12.05f, "-12m")]
    [InlineData(-0.05f, "0m")]
    public void The_depth_reads_in_whole_metres(float y, string text)
    {
        using var w = RatedWorld(null);
        w.Hook.NextStep();
        w.Seconds(0.5f);
        w.Hook.Transform.Position = new Vector3(0f, y, 0f);
        // A frame of zero length lets the text update while the dive gains no time to move the
        // hook from the height set above.
        w.Runner.Step(0f);
        Assert.Equal(text, w.DepthText.Text);
    }
}
