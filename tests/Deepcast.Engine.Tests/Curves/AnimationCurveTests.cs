/*
 * Checks the values AnimationCurve.Evaluate returns between, on and outside a curve's keys. The
 * tests build a curve through a factory or from raw keyframes, sample it, and compare with numbers
 * worked out by hand. Inside the keys they cover Hermite interpolation, sorting and held segments;
 * outside them, the two wrap modes take over.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Curves;

public class AnimationCurveTests
{
    /// <summary>
    /// At t = 0.25 the formula gives 3·0.0625 − 2·0.015625 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)] // 3s² − 2s³
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Ease_in_out_is_a_smooth_step(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(t), 5);

    /// <summary>
    /// The keys start at time 2, so time must be taken relative to the segment: t = 3 is halfway,
    /// 10 + 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(2f, 10f)]
    [InlineData(3f, 15f)]
    [InlineData(4f, 20f)]
    public void Linear_is_straight_between_its_keys(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(2f, 10f, 4f, 20f).Evaluate(t), 4);

    [Fact]
    public void Segments_are_cubic_hermite_with_scaled_tangents()
    {
        // keys (0, 0, out 2) and (2, 1, in −1): s = 0.5 gives h00·0 + h10·2·2 + h01·1 + h11·2·(−1)
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 1f, -1f, 0f));
        // The segment lasts 2, so both tangents are doubled before weighting: 0.5 + 0.5 + 0.25 =
        // 1.25.
        var expected = 0.125f * 4f + 0.5f * 1f + -0.125f * -2f;
        Assert.Equal(expected, curve.Evaluate(1f), 5);
    }

    [Fact]
    public void The_right_segment_is_picked_among_many_keys_given_out_of_order()
    {
        // Sorted by time the values run 0, 10, 4, so 1.5 lies midway between 10 and 4.
        var curve = new AnimationCurve(
            new Keyframe(2f, 4f, 0f, 0f),
            new Keyframe(0f, 0f, 0f, 0f),
            new Keyframe(1f, 10f, 0f, 0f));
        Assert.Equal(10f, curve.Evaluate(1f), 5);
        Assert.Equal(7f, curve.Evaluate(1.5f), 5); // flat tangents: halfway by value at the middle
        Assert.Equal(5f, curve.Evaluate(0.5f), 5);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 3f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(3f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(CurveWrapMode.Clamp, -0.5f, 0f)]
    [InlineData(CurveWrapMode.Clamp, 7f, 2f)]
    [InlineData(CurveWrapMode.Loop, 2.5f, 0.5f)]
    [InlineData(CurveWrapMode.Loop, 5f, 1f)]
    [InlineData(CurveWrapMode.Loop, -0.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(CurveWrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(CurveWrapMode.PingPong, -0.5f, 0.5f)]
    public void Wrap_modes_decide_values_outside_the_keys(CurveWrapMode mode, float t, float expected)
    {
        // The value equals the time here, so the expected number is the wrapped time itself:
        // ping-pong at 2.5 turns back at 2 and reads 1.5.
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 2f);
        curve.PreWrapMode = mode;
        curve.PostWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void Pre_and_post_wrap_are_independent()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        curve.PreWrapMode = CurveWrapMode.Clamp;
        curve.PostWrapMode = CurveWrapMode.Loop;
        // Looping would give 0.75 here, so 0 shows that the post mode is not used before the first
        // key.
        Assert.Equal(0f, curve.Evaluate(-0.25f));
        Assert.Equal(0.25f, curve.Evaluate(1.25f), 5);
    }

    [Fact]
    public void Curves_with_no_or_one_key_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(1f, 4f)).Evaluate(-3f));
    }
}
