/*
 * The bar shown while casting is tested together with the word that rates the cast.
 * UpdatePerfectBar turns a value from 0 to 1 into a place for the indicator, along a straight line
 * or around the centre, as PerfectDir and PerfectOrigin choose. Those two are set through tuneMenu
 * while the world is built, so the menu takes its starting distance and turn from the tuned
 * objects. The remaining tests cover fading the bar in and out and the word, vibration, burst and
 * punch of PerfectRatingAnim.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class PerfectBarTests
{
    // The bar is 400 × 40 about its centre; the indicator starts 30 above it.
    [Theory]
    [InlineData(0, 3, 0f, -200f, 30f)]
    [InlineData(0, 3, 1f, 200f, 30f)]
    [InlineData(0, 0, 0.25f, -100f, 30f)]
    [InlineData(0, 1, 0f, 200f, 30f)]
    [InlineData(0, 2, 0.25f, 100f, 30f)]
    [InlineData(1, 0, 0f, 0f, 20f)]
    [InlineData(1, 0, 1f, 0f, -20f)]
    [InlineData(1, 3, 0.5f, 0f, 0f)]
    [InlineData(1, 2, 0f, 0f, -20f)]
    [InlineData(1, 1, 1f, 0f, 20f)]
    public void The_linear_paths_run_along_the_bar(int method, int origin, float v, float x, float y)
    {
        using var world = new ScreenWorld(tuneMenu: m =>
        {
            m.PerfectDir = (FillMethod)method;
            m.PerfectOrigin = origin;
        });
        var before = world.Menu.PerfectIndicator!.Transform.LocalRotation;

        world.Menu.UpdatePerfectBar(v);

        var t = world.Menu.PerfectIndicator.Transform;
        Assert.Equal(x, t.LocalPosition.X, 3);
        Assert.Equal(y, t.LocalPosition.Y, 3);
        // The straight paths only move the indicator and must not turn it.
        Assert.Equal(before, t.LocalRotation);
    }

    // Radius 30 (the indicator's distance at start); value 0 sits below, right, above or left of the centre.
    [Theory]
    [InlineData(4, 2, 0.25f, -30f, 0f)]
    [InlineData(4, 0, 0f, 0f, -30f)]
    [InlineData(4, 0, 0.25f, 30f, 0f)]
    [InlineData(3, 1, 0.5f, 0f, 30f)]
    [InlineData(2, 3, 1f, 0f, -30f)]
    [InlineData(2, 1, 0f, 30f, 0f)]
    public void The_radial_paths_circle_the_centre_facing_it(int method, int origin, float v, float x, float y)
    {
        using var world = new ScreenWorld(tuneMenu: m =>
        {
            m.PerfectDir = (FillMethod)method;
            m.PerfectOrigin = origin;
        });

        world.Menu.UpdatePerfectBar(v);

        var t = world.Menu.PerfectIndicator!.Transform;
        Assert.Equal(x, t.LocalPosition.X, 3);
        Assert.Equal(y, t.LocalPosition.Y, 3);
        // The indicator's own up direction in world space, which must point from its place to the
        // centre of the bar.
        var up = Vector3.Transform(Vector3.UnitY, t.Rotation);
        var towardsCentre = Vector3.Normalize(world.Menu.PerfectBar!.Transform.Position - t.Position);
        Assert.Equal(towardsCentre.X, up.X, 3);
        Assert.Equal(towardsCentre.Y, up.Y, 3);
    }

    [Fact]
    public void The_indicator_keeps_its_own_starting_turn_on_top_of_facing_the_centre()
    {
        using var world = new ScreenWorld(tuneMenu: m =>
        {
            m.PerfectDir = FillMethod.Radial360;
            m.PerfectOrigin = 2;
            m.PerfectIndicator!.Transform.LocalRotation = Rotation.AboutZ(90f);
        });

        world.Menu.UpdatePerfectBar(0.25f);

        // Facing the centre from the left is −90°; the starting 90° is applied first.
        Assert.Equal(0f, Rotation.ZDegrees(world.Menu.PerfectIndicator!.Transform.Rotation) % 360f, 2);
    }

    [Fact]
    public void An_unknown_path_leaves_the_indicator_alone()
    {
        // A number with no path of its own, so neither the straight nor the round branch may move
        // the indicator.
        using var world = new ScreenWorld(tuneMenu: m => m.PerfectDir = (FillMethod)5);
        var t = world.Menu.PerfectIndicator!.Transform;
        var start = t.LocalPosition;

        world.Menu.UpdatePerfectBar(0.7f);

        Assert.Equal(start, t.LocalPosition);
    }

    /// <summary>
    /// The limit of 0.05 itself no longer counts as invisible. Below it the alpha is reset to 0 and
    /// fades to 1; from it on the bar is left as it is, even at 0.05.
    /// </summary>
    [Theory]
    [InlineData(0.04f, true)]
    [InlineData(0.05f, false)]
    public void ShowPerfectBar_fades_in_only_a_bar_that_is_nearly_invisible(float alpha, bool fades)
    {
        using var world = new ScreenWorld();
        var group = world.Menu.PerfectGroup!;
        group.Alpha = alpha;

        world.Menu.ShowPerfectBar(0.3f);

        Assert.Equal(fades ? 0f : alpha, group.Alpha);
        Assert.Equal(fades, Tween.IsTweening(group));
        world.Run(0.35f);
        Assert.Equal(fades ? 1f : alpha, group.Alpha);
    }

    [Fact]
    public void HidePerfectBar_fades_the_bar_and_hides_the_word_at_once()
    {
        using var world = new ScreenWorld();
        world.Menu.PerfectGroup!.Alpha = 1f;
        world.Menu.PerfectRating.Alpha = 1f;

        world.Menu.HidePerfectBar(0.3f);

        // Read before a frame has run: the word goes within the call, while the bar needs the 0.3
        // seconds.
        Assert.Equal(0f, world.Menu.PerfectRating.Alpha);
        world.Run(0.35f);
        Assert.Equal(0f, world.Menu.PerfectGroup.Alpha);
    }

    [Fact]
    public void Without_a_bar_group_HidePerfectBar_leaves_the_word_visible()
    {
        using var world = new ScreenWorld(tuneMenu: m => m.PerfectGroup = null);
        world.Menu.PerfectRating.Alpha = 1f;

        world.Menu.HidePerfectBar(0.3f);

        // Hiding the word depends on the group being there, so a menu without one keeps its word
        // on screen.
        Assert.Equal(1f, world.Menu.PerfectRating.Alpha);
    }

    /// <summary>
    /// The best word needs a value of 1 within a tiny tolerance: 0.9999999 passes and 0.99 does
    /// not. The middle word needs more than 0.25, so 0.25 itself gives an empty text, though the
    /// label is still made opaque.
    /// </summary>
    [Theory]
    [InlineData(1f, "Perfect!!")]
    [InlineData(0.9999999f, "Perfect!!")]
    [InlineData(0.99f, "Nice!")]
    [InlineData(0.26f, "Nice!")]
    [InlineData(0.25f, "")]
    [InlineData(0f, "")]
    public void The_rating_word_follows_the_perfect_value(float p, string word)
    {
        using var world = new ScreenWorld();
        world.Menu.PerfectRatingAnim(p);
        Assert.Equal(word, world.Menu.PerfectRating.Text);
        Assert.Equal(1f, world.Menu.PerfectRating.Alpha);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.3f)]
    public void With_one_rating_every_cast_shows_it(float p)
    {
        // A list with one entry has no lower grades to choose from, so a weak cast gets the same
        // word as a perfect one.
        using var world = new ScreenWorld(tuneMenu: m => m.Ratings = new[] { "Go!" });
        world.Menu.PerfectRatingAnim(p);
        Assert.Equal("Go!", world.Menu.PerfectRating.Text);
    }

    /// <summary>
    /// The two effects have separate limits: vibration comes with the perfect value only, while the
    /// burst starts somewhere above 0.5 and at 0.6 at the latest.
    /// </summary>
    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0.6f, false, true)]
    [InlineData(0.5f, false, false)]
    public void A_perfect_cast_vibrates_hard_and_a_good_one_bursts(float p, bool vibrates, bool bursts)
    {
        using var world = new ScreenWorld();
        var burst = world.Find<ParticleSystem>("Perfect/Rating/Burst");

        world.Menu.PerfectRatingAnim(p);

        Assert.Equal(vibrates ? new long[] { 300 } : Array.Empty<long>(), world.Vibrations.Lengths);
        Assert.Equal(bursts, burst.IsPlaying);
    }

    [Fact]
    public void The_rating_punch_is_handed_to_the_caller_and_settles_back_at_its_scale()
    {
        using var world = new ScreenWorld();
        var seq = Tween.Sequence();

        // The caller's sequence owns the returned animation, so its completion covers the punch as
        // well.
        seq.Insert(0f, world.Menu.PerfectRatingAnim(1f));
        world.Run(0.1f);
        Assert.True(world.Menu.PerfectRating.Transform.LocalScale.X > 1.1f);
        world.Run(0.45f);

        // After 0.55 seconds in total the sequence is over, and the scale is back at exactly one,
        // so repeated casts can't make the word grow.
        Assert.True(seq.IsComplete);
        Assert.Equal(Vector3.One, world.Menu.PerfectRating.Transform.LocalScale);
    }
}
