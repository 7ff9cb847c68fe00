/*
 * Checks when a tween starts, updates, loops and ends, and what value it shows at those moments.
 * The tests drive a local variable through the getter and setter given to Tween.To, or a
 * transform, and step a TweenWorld by hand. With its frame of 0.125 s, a duration of 0.5 s is
 * exactly four frames, so the expected values and frame numbers can be worked out on paper.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class TweenTimingTests
{
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InSine)]
    [InlineData(Ease.OutElastic)]
    public void A_tween_lands_exactly_on_its_end_value(Ease ease)
    {
        using var world = new TweenWorld();
        // −3.3 + (0.001 − (−3.3)) × 1 is not 0.001 in single precision: the end must be set, not blended
        float v = -3.3f;
        var tween = Tween.To(() => v, x => v = x, 0.001f, 0.3f).SetEase(ease);
        world.Frames(2, 1f / 60f);
        // Two frames are about 0.03 s of the 0.3 s, so the end is not reached yet; the 30 after
        // them go well past it.
        Assert.NotEqual(0.001f, v);
        world.Frames(30, 1f / 60f);
        Assert.Equal(0.001f, v);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_completion_callback_runs_once_on_the_frame_the_end_is_reached()
    {
        using var world = new TweenWorld();
        float v = 0f;
        var calls = new List<int>();
        Tween.To(() => v, x => v = x, 1f, 0.5f).OnComplete(() => calls.Add(world.Runner.Time.FrameCount));
        world.Frames(10);
        // 0.5 s is four frames of 0.125 s. The remaining six frames would add entries if the
        // callback ran again.
        Assert.Equal(new[] { 4 }, calls);
    }

    [Fact]
    public void A_delay_holds_the_value_and_reads_the_start_when_it_ends()
    {
        using var world = new TweenWorld();
        float v = 0f;
        Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        world.Seconds(0.25f);
        v = 2f; // changed during the delay: the tween starts from here
        world.Seconds(0.25f);
        // The delay ends on this frame with the value still at 2. Half of the next second then
        // gives 2 + (10 − 2) × 0.5 = 6, where a start read at creation would give 5.
        Assert.Equal(2f, v);
        world.Seconds(0.5f);
        Assert.Equal(6f, v, 5);
        world.Seconds(0.5f);
        Assert.Equal(10f, v);
    }

    /// <summary>
    /// On the frame where a restart loop ends, the value is already the next loop's start, 0; only
    /// the last loop stays on its end. Yoyo finishes at the start value after an even number of
    /// loops. The surplus last entry shows that the value holds after completion.
    /// </summary>
    public static TheoryData<LoopType, int, float[]> LoopCases => new()
    {
        // value after each 0.25 s of a 0.5 s linear tween 0 → 1
        { LoopType.Restart, 2, new[] { 0.5f, 0f, 0.5f, 1f, 1f } },
        { LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f, 0f } },
        { LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f } },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_or_play_back_and_forth(LoopType type, int loops, float[] expected)
    {
        using var world = new TweenWorld();
        float v = 0f;
        int completions = 0;
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        var seen = new float[expected.Length];
        for (int i = 0; i < expected.Length; i++)
        {
            world.Frames(2);
            seen[i] = v;
        }
        Assert.Equal(expected, seen);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_loops_never_complete_until_told()
    {
        using var world = new TweenWorld();
        float v = 0f;
        bool done = false;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        world.Seconds(20f);
        Assert.True(tween.IsPlaying);
        // 20 s are 40 passes without a completion. Complete then sets the end value 1 and runs the
        // callback at once, without another frame.
        tween.Complete();
        Assert.True(done);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void Relative_ends_are_offsets_from_the_start()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        t.Position = new System.Numerics.Vector3(1f, 2f, 3f);
        t.TweenMoveY(1.5f, 0.5f).SetRelative();
        world.Seconds(1f);
        Assert.Equal(new System.Numerics.Vector3(1f, 3.5f, 3f), t.Position);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        using var world = new TweenWorld();
        float scaled = 0f, real = 0f;
        Tween.To(() => scaled, x => scaled = x, 1f, 1f).SetEase(Ease.Linear);
        Tween.To(() => real, x => real = x, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        world.Runner.Time.TimeScale = 0.5f;
        // Four frames are 0.5 s of real time, but 0.25 s of game time at half scale.
        world.Frames(4);
        Assert.Equal(0.25f, scaled, 5);
        Assert.Equal(0.5f, real, 5);
    }

    [Fact]
    public void On_update_runs_each_frame_the_tween_shows_a_value()
    {
        using var world = new TweenWorld();
        float v = 0f;
        int updates = 0;
        Tween.To(() => v, x => v = x, 1f, 0.5f).SetDelay(0.25f).OnUpdate(() => updates++);
        world.Frames(10);
        Assert.Equal(5, updates); // frames 2 (delay just over, start value) to 6 (end); frame 1 is in the delay
    }

    [Fact]
    public void A_zero_duration_tween_jumps_to_its_end_on_the_next_frame()
    {
        using var world = new TweenWorld();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 5f, 0f);
        world.Frames(1);
        Assert.Equal(5f, v);
        Assert.True(tween.IsComplete);
    }
}
