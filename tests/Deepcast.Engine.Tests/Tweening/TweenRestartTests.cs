/*
 * Checks that Restart on a tween that has already played gives the same motion and callbacks as
 * building the tween anew. The main tests play a fresh tween in one TweenWorld and a used one in
 * another, then compare the two Trace listings line by line. Before those restarts PutBack resets
 * the transform, so a start value remembered from the earlier play would show as a difference. The
 * other tests cover waits and coroutines left over from the earlier play, and the calls that a
 * tween inside a sequence refuses.
 */
using System.Collections;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

/// <summary>A kept tween played again must be indistinguishable from a new one made with the same settings.</summary>
public class TweenRestartTests
{
    /// <summary>
    /// The kept tween's first play starts here and the fresh one at the origin, so a restart that
    /// reused this position would change the trace.
    /// </summary>
    private static readonly Vector3 FirstStart = new(5f, -3f, 1f);

    /// <summary>
    /// Each factory builds a new tween on the given transform, and both worlds use the same
    /// factory, so the two tweens cannot differ in their settings. The longest entry is the
    /// sequence with restart loops: 0.25 + 0.5 + 0.25 s, twice, is 2 s. A new entry must also fit
    /// into the 3 s first play and the 3.5 s trace.
    /// </summary>
    private static readonly Dictionary<string, Func<Transform, List<string>, Tween>> Kinds = new()
    {
        ["move x, linear"] = (t, _) => t.TweenMoveX(2f, 1f).SetEase(Ease.Linear),
        ["move y, relative, delayed, out quad"] = (t, log) =>
            t.TweenMoveY(2f, 0.75f).SetRelative().SetDelay(0.25f).SetEase(Ease.OutQuad).OnComplete(() => log.Add("done")),
        ["scale, yoyo loops, in-out sine"] = (t, log) =>
            t.TweenScale(3f, 0.5f).SetLoops(3, LoopType.Yoyo).SetEase(Ease.InOutSine).OnComplete(() => log.Add("done")),
        ["local move, restart loops, in back"] = (t, _) => t.TweenLocalMove(new Vector3(1f, 2f, 0f), 0.5f).SetLoops(2).SetEase(Ease.InBack),
        ["punch scale"] = (t, log) => t.TweenPunchScale(new Vector3(0.4f), 0.5f, 2, 1f).OnComplete(() => log.Add("done")),
        ["rotate, updates counted"] = (t, log) => t.TweenLocalRotateZ(720f, 0.75f).OnUpdate(() => log.Add("update")),
        ["path, relative"] = (t, _) => t.TweenPath([new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f)], 0.75f).SetRelative(),
        ["sequence, restart loops"] = (t, log) => Tween.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("thrown"))
            .Append(t.TweenMoveX(1f, 0.5f).SetRelative().SetEase(Ease.OutCubic))
            .Join(t.TweenScale(2f, 0.25f))
            .Append(t.TweenMoveY(-1f, 0.25f).OnComplete(() => log.Add("landed")))
            .SetLoops(2)
            .OnComplete(() => log.Add("done")),
        ["sequence, yoyo loops, eased"] = (t, log) => Tween.Sequence()
            .Append(t.TweenMoveX(2f, 0.5f))
            .InsertCallback(0.25f, () => log.Add("half"))
            .SetLoops(2, LoopType.Yoyo)
            .SetEase(Ease.InOutQuad),
    };

    /// <summary>
    /// How far the first play got before the restart: 3 s, past the end of every kind; 0.375 s,
    /// three frames in; or 0.25 s followed by Kill.
    /// </summary>
    public enum Moment
    {
        AfterItCompleted,
        HalfWay,
        JustKilled,
    }

    public static TheoryData<string, Moment> Cases()
    {
        var data = new TheoryData<string, Moment>();
        foreach (var kind in Kinds.Keys)
            foreach (var moment in Enum.GetValues<Moment>()) data.Add(kind, moment);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_restarted_tween_plays_frame_for_frame_like_a_new_one(string kind, Moment moment)
    {
        var make = Kinds[kind];
        List<string> fresh;
        {
            using var world = new TweenWorld();
            var t = world.NewTransform();
            var log = new List<string>();
            make(t, log);
            fresh = Trace(world, t, log);
        }

        using var kept = new TweenWorld();
        var thing = kept.NewTransform();
        var keptLog = new List<string>();
        thing.Position = FirstStart;
        var tween = make(thing, keptLog);
        kept.Seconds(moment == Moment.AfterItCompleted ? 3f : moment == Moment.HalfWay ? 0.375f : 0.25f);
        if (moment == Moment.JustKilled) tween.Kill();
        // Done before Restart, with no frame in between, so the new play reads the same start
        // values as the fresh tween. The log is emptied too, or callbacks of the first play would
        // show up in the trace.
        PutBack(thing);
        keptLog.Clear();

        tween.Restart();

        Assert.Equal(fresh, Trace(kept, thing, keptLog));
        Assert.Equal(0, kept.Tweens.Count);
    }

    // a first play's length, then the new end, delay and length of the next; 0 s ends on the first frame
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.5f, 1.25f)]
    [InlineData(1f, 0.2f)]
    [InlineData(0.3f, 0f)]
    public void A_restarted_tween_takes_a_new_end_delay_and_length_until_it_starts(float firstLength, float nextLength)
    {
        List<string> fresh;
        {
            using var world = new TweenWorld();
            var t = world.NewTransform();
            t.TweenMoveX(-4f, nextLength).SetDelay(0.375f).SetEase(Ease.OutQuad);
            fresh = Trace(world, t, []);
        }
        using var kept = new TweenWorld();
        var thing = kept.NewTransform();
        var tween = thing.TweenMoveX(2f, firstLength).SetEase(Ease.OutQuad);
        kept.Seconds(1.5f);
        PutBack(thing);

        // The new settings go in after Restart and before the next frame, while the new play has
        // not started. Once the trace has run, SetEnd and SetDuration throw.
        tween.Restart();
        tween.SetEnd(-4f).SetDelay(0.375f);
        tween.SetDuration(nextLength);

        Assert.Equal(fresh, Trace(kept, thing, []));
        Assert.Throws<InvalidOperationException>(() => tween.SetEnd(1f));
        Assert.Throws<InvalidOperationException>(() => tween.SetDuration(1f));
    }

    [Fact]
    public void A_tween_inside_a_sequence_keeps_its_length()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        var move = t.TweenMoveX(1f, 0.5f);
        var sequence = Tween.Sequence().Append(move).AppendInterval(0.25f);

        // The sequence has already counted the child's 0.5 s in its own 0.75 s, so the child's
        // length can no longer change.
        Assert.Throws<InvalidOperationException>(() => move.SetDuration(2f));
        Assert.Equal(0.75f, sequence.Duration);
    }

    [Fact]
    public void A_wait_from_an_earlier_play_is_over_and_a_new_wait_holds_for_the_new_play()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        var tween = t.TweenMoveX(1f, 1f);
        var firstWait = tween.WaitForCompletion();
        world.Seconds(0.5f);

        // No frame runs between this and the next check: the restart alone ends the first wait,
        // half a second before the tween would have finished.
        tween.Restart();

        Assert.False(firstWait.KeepWaiting);
        var secondWait = tween.WaitForCompletion();
        Assert.NotSame(firstWait, secondWait);
        Assert.Same(secondWait, tween.WaitForCompletion());
        Assert.True(secondWait.KeepWaiting);
        Assert.Equal(2, tween.Plays);
        world.Seconds(1f);
        Assert.False(secondWait.KeepWaiting);
    }

    [Fact]
    public void A_routine_waiting_on_an_earlier_play_goes_on_when_the_tween_restarts()
    {
        using var world = new TweenWorld();
        var holder = new GameObject("holder").AddComponent<Holder>();
        var tween = holder.Transform.TweenMoveX(1f, 1f);
        bool resumed = false;
        holder.StartCoroutine(WaitFor(tween, () => resumed = true));
        world.Frames(2);
        Assert.False(resumed);

        tween.Restart();
        // Two frames are 0.25 s of a 1 s tween, so the routine was resumed by the restart and not
        // by the end of the play.
        world.Frames(2);

        Assert.True(resumed);
        Assert.True(tween.IsPlaying);
    }

    [Fact]
    public void A_tween_inside_a_sequence_only_plays_again_with_its_sequence()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        var child = t.TweenMoveX(1f, 0.5f);
        var sequence = Tween.Sequence().Append(child);
        world.Seconds(1f);

        Assert.Throws<InvalidOperationException>(child.Restart);
        sequence.Restart();
        world.Frames(1);
        Assert.True(child.HasStarted);
        Assert.Equal(2, sequence.Plays);
    }

    // Back where a new tween's transform starts, so any start value kept from the last play shows.
    private static void PutBack(Transform t)
    {
        t.Position = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// Writes one line per frame for 28 frames, 3.5 s. Each line holds the whole log so far, so a
    /// callback that comes a frame late, twice or in another order changes the listing.
    /// </summary>
    private static List<string> Trace(TweenWorld world, Transform t, List<string> log)
    {
        var lines = new List<string>();
        for (int frame = 0; frame < 28; frame++)
        {
            world.Frames(1);
            lines.Add($"{frame}: {t.Position} {t.LocalScale} {t.LocalAngleZ} [{string.Join(",", log)}]");
        }
        return lines;
    }

    private static IEnumerator WaitFor(Tween tween, Action then)
    {
        yield return tween.WaitForCompletion();
        then();
    }

    private sealed class Holder : Component
    {
    }
}
