/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline and plays them. Each
 * test builds a sequence by chained calls inside a TweenWorld, advances the world by Seconds or
 * Frames, then compares the driven variables and a log of callbacks. A default frame lasts 0.125
 * s, so times such as 0.5 and 1.5 fall exactly on frames. The sequence must be complete before the
 * first frame, because it refuses changes once started.
 */
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// Overrides the default out-quad easing, so that a child's value equals the fraction of its
    /// time that has passed.
    /// </summary>
    private static FloatTween Linear(Func<float> get, Action<float> set, float end, float duration) =>
        Tween.To(get, set, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Append_insert_join_interval_and_callbacks_land_on_their_times()
    {
        using var world = new TweenWorld();
        float a = 0f, b = 0f, c = 0f;
        var log = new List<string>();
        var s = Tween.Sequence()
            .AppendInterval(0.5f)                                  // 0 … 0.5
            .AppendCallback(() => log.Add(string.Create(CultureInfo.InvariantCulture, $"throw {world.Runner.Time.Time}")))
            .Append(Linear(() => a, v => a = v, 1f, 1f))           // 0.5 … 1.5
            .Join(Linear(() => b, v => b = v, 1f, 0.5f))           // 0.5 … 1.0
            .Insert(0f, Linear(() => c, v => c = v, 1f, 0.25f))    // 0 … 0.25
            .InsertCallback(1f, () => log.Add(string.Create(CultureInfo.InvariantCulture, $"mid {world.Runner.Time.Time}")))
            .OnComplete(() => log.Add(string.Create(CultureInfo.InvariantCulture, $"done {world.Runner.Time.Time}")));
        // The appended tween ends last, at 0.5 + 1. The joined and inserted ones end earlier and
        // do not lengthen the sequence.
        Assert.Equal(1.5f, s.Duration);

        world.Seconds(0.25f);
        Assert.Equal((0f, 0f, 1f), (a, b, c));
        world.Seconds(0.5f); // t = 0.75
        Assert.Equal((0.25f, 0.5f), (a, b));
        world.Seconds(0.75f); // t = 1.5
        Assert.Equal((1f, 1f), (a, b));
        Assert.Equal(new[] { "throw 0.5", "mid 1", "done 1.5" }, log);
    }

    /// <summary>
    /// The move is created while Y is 0, but the callback sets Y to 5 before the move begins. Half
    /// way it stands at 5 + 0.5 × (−15) = −2.5; a start read at creation would give −5. Callback
    /// and move share the time 0.5, so the one added first must run first.
    /// </summary>
    [Fact]
    public void A_child_reads_its_start_when_the_timeline_reaches_it()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        var seq = Tween.Sequence()
            .AppendInterval(0.5f)
            .AppendCallback(() => t.Position = new System.Numerics.Vector3(0f, 5f, 0f))
            .Append(t.TweenMoveY(-10f, 1f).SetEase(Ease.Linear));
        world.Seconds(1f);
        Assert.Equal(-2.5f, t.Position.Y, 5); // from 5, half way to −10
        world.Seconds(1f);
        Assert.Equal(-10f, t.Position.Y);
        Assert.True(seq.IsComplete);
    }

    [Fact]
    public void A_large_frame_runs_every_skipped_callback_and_finishes_every_child()
    {
        using var world = new TweenWorld();
        float a = 0f, b = 0f;
        var order = new List<string>();
        Tween.Sequence()
            .Append(Linear(() => a, v => a = v, 1f, 0.25f).OnComplete(() => order.Add("a")))
            .AppendCallback(() => order.Add("cb"))
            .Append(Linear(() => b, v => b = v, 2f, 0.25f).OnComplete(() => order.Add("b")));
        // One frame of 2 s jumps over the whole 0.5 s timeline. The order must still be that of
        // the timeline, with a child's completion ahead of a callback at the same time.
        world.Frames(1, 2f);
        Assert.Equal((1f, 2f), (a, b));
        Assert.Equal(new[] { "a", "cb", "b" }, order);
    }

    [Theory]
    [InlineData(0.12f, 0.55f, 0.35f)] // 1.02 − 0.67 comes out just short of 0.35 in floats
    [InlineData(0.1f, 0.2f, 0.3f)]
    public void The_last_child_completes_whatever_its_durations_add_up_to(float d1, float d2, float d3)
    {
        using var world = new TweenWorld();
        float v = 0f;
        var done = new List<int>();
        Tween.Sequence()
            .Append(Linear(() => v, x => v = x, 1f, d1).OnComplete(() => done.Add(1)))
            .AppendInterval(d2)
            .Append(Linear(() => v, x => v = x, 0f, d3).OnComplete(() => done.Add(3)));
        world.Seconds(2f);
        Assert.Equal([1, 3], done);
        Assert.Equal(0f, v);
    }

    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })] // a new loop shows its start, as a single tween does
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    public void Sequences_loop(LoopType type, float[] expected)
    {
        using var world = new TweenWorld();
        float v = 0f;
        int callbacks = 0;
        Tween.Sequence()
            .AppendCallback(() => callbacks++)
            .Append(Linear(() => v, x => v = x, 1f, 0.5f))
            .SetLoops(2, type);
        var seen = new float[4];
        for (int i = 0; i < 4; i++)
        {
            // Two frames are 0.25 s, half of a 0.5 s loop, so the samples fall at the middle and
            // end of each loop.
            world.Frames(2);
            seen[i] = v;
        }
        Assert.Equal(expected, seen);
        // The callback sits at time 0. Restart passes it at the start of both loops, while the
        // backward half of Yoyo does not run it again.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, callbacks);
    }

    [Fact]
    public void A_child_is_run_by_its_sequence_only()
    {
        using var world = new TweenWorld();
        float v = 0f;
        var child = Linear(() => v, x => v = x, 1f, 1f);
        var seq = Tween.Sequence().AppendInterval(1f).Append(child);
        world.Seconds(0.5f);
        Assert.Equal(0f, v);
        // The child is not counted beside its sequence, so the world would not advance it a second
        // time.
        Assert.Equal(1, world.Tweens.Count);
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(child));
        seq.Kill();
        // Long enough for the child to finish had the kill released it to run by itself.
        world.Seconds(2f);
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Killing_a_sequence_with_complete_finishes_every_child_and_callback()
    {
        using var world = new TweenWorld();
        var popup = world.NewTransform("popup");
        float alpha = 0f;
        var log = new List<string>();
        Tween.Sequence()
            .Append(Linear(() => alpha, v => alpha = v, 1f, 0.5f))
            .AppendInterval(1f)
            .Append(Linear(() => alpha, v => alpha = v, 0f, 0.5f).OnComplete(() => log.Add("faded")))
            .AppendCallback(() => log.Add("destroy"))
            .SetTarget(popup);
        // Stops inside the first fade, with the interval, second fade and last callback still to
        // come. Completing plays these out in order, so alpha ends at the second fade's 0, not the
        // first one's 1.
        world.Seconds(0.25f);
        Tween.KillAll(popup, complete: true);
        Assert.Equal(0f, alpha);
        Assert.Equal(new[] { "faded", "destroy" }, log);
    }

    [Fact]
    public void A_started_sequence_cannot_change()
    {
        using var world = new TweenWorld();
        var seq = Tween.Sequence().AppendInterval(1f);
        // A single frame locks the sequence, although its 1 s interval is far from over.
        world.Frames(1);
        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1f));
    }
}
