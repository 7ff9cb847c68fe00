/*
 * Checks easing functions, which map progress from 0 to 1 onto an eased value. Named easings come
 * from Easing.Get or Easing.Evaluate, others are composed with Invert, InOut and FromCurve, and
 * both kinds are sampled directly. The last test instead runs a tween in a TweenWorld to see which
 * easing applies when none is set.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added Ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        var f = Easing.Get(ease);
        Assert.Equal(0f, f(0f), 4);
        Assert.Equal(1f, f(1f), 4);
        // Evaluate must hit both ends exactly, while the raw functions above may be off by
        // rounding.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// Values worked out by hand. OutCubic at 0.5 is 1 − 0.5³ = 0.875, and InBounce at 0.5 is 1
    /// minus OutBounce at 0.5, or 1 − 0.765625 = 0.234375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void Midpoints_follow_the_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Get(ease)(t), 5);

    [Fact]
    public void Back_out_overshoots_before_settling()
    {
        var f = Easing.Get(Ease.OutBack);
        float max = 0f;
        for (int i = 1; i < 100; i++) max = MathF.Max(max, f(i / 100f));
        Assert.InRange(max, 1.05f, 1.15f);
    }

    [Fact]
    public void Elastic_out_rings_around_the_end()
    {
        var f = Easing.Get(Ease.OutElastic);
        bool above = false, below = false;
        // Starts at 0.30 to leave out the first climb from 0, which would set below without any
        // ringing.
        for (int i = 30; i < 100; i++)
        {
            var v = f(i / 100f);
            above |= v > 1.001f;
            below |= v < 0.999f;
        }
        Assert.True(above && below);
    }

    /// <summary>
    /// Invert gives 1 − f(1 − t): for cubic at 0.5 that is 1 − 0.125 = 0.875.
    /// </summary>
    [Fact]
    public void Easings_compose_an_out_is_the_mirrored_in()
    {
        var outCubic = Easing.Invert(Easing.InCubic);
        var inOutCubic = Easing.InOut(Easing.InCubic);
        for (int i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            Assert.Equal(Easing.Get(Ease.OutCubic)(t), outCubic(t), 6);
            Assert.Equal(Easing.Get(Ease.InOutCubic)(t), inOutCubic(t), 6);
        }
    }

    [Fact]
    public void A_curve_serves_as_an_easing_over_its_key_span()
    {
        // The keys span times 2 to 4, so progress 0.25 reads the curve at time 2.5, where its
        // value is 0.25.
        var f = Easing.FromCurve(AnimationCurve.Linear(2f, 0f, 4f, 1f));
        Assert.Equal(0.25f, f(0.25f), 5);
        Assert.Equal(1f, f(1f), 5);
    }

    [Fact]
    public void The_default_easing_is_out_quad()
    {
        using var world = new TweenWorld();
        float v = 0f;
        Tween.To(() => v, x => v = x, 1f, 1f);
        world.Seconds(0.5f);
        // Half way, out-quad gives 1 − 0.5² = 0.75, where a linear tween would show 0.5.
        Assert.Equal(0.75f, v, 5);
        Assert.Equal(Ease.OutQuad, Easing.Default);
    }
}
