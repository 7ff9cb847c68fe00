/*
 * Checks how tweens end and what is left behind: killing by target, destroying a target, using a
 * finished handle, pausing, and waiting in a coroutine. Each test starts tweens in a TweenWorld,
 * interrupts them part way, then runs on long enough to expose one that should have stopped.
 * Ending without completing must not run OnComplete, yet must still release a waiting routine. A
 * default frame lasts 0.125 s.
 */
using System.Collections;
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Tweening;

public class TweenLifetimeTests
{
    /// <summary>
    /// After 0.25 s the linear move to 2 stands at 0.5. Killing leaves it there with no
    /// completions; killing with complete moves it to 2 and runs both callbacks.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 2f, 2)]
    public void Killing_by_target_stops_every_tween_of_it_and_only_it(bool complete, float expectedX, int expectedCompletions)
    {
        using var world = new TweenWorld();
        var card = world.NewTransform("card");
        var other = world.NewTransform("other");
        int completions = 0;
        card.TweenMoveX(2f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        card.TweenScale(3f, 1f).OnComplete(() => completions++);
        other.TweenMoveX(2f, 1f);
        world.Seconds(0.25f);

        // Returns how many tweens ended: the move and the scale of card, but not the move of
        // other.
        Assert.Equal(2, card.KillTweens(complete));

        Assert.Equal(expectedX, card.Position.X, 5);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(Tween.IsTweening(card));
        world.Seconds(1f);
        Assert.Equal(expectedX, card.Position.X, 5);
        Assert.Equal(2f, other.Position.X);
    }

    [Fact]
    public void Kill_then_restart_on_the_same_target_keeps_only_the_new_tween()
    {
        using var world = new TweenWorld();
        var group = new FakeGroup { Alpha = 0.5f };
        group.TweenFade(0f, 1f);
        world.Seconds(0.25f);
        Tween.KillAll(group);
        // Set by hand after the kill, so that the new fade starts from 0. It reaches 1 just as its
        // one second runs out.
        group.Alpha = 0f;
        group.TweenFade(1f, 1f);
        world.Seconds(1f);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_without_completing()
    {
        using var world = new TweenWorld();
        var t = world.NewTransform();
        bool completed = false;
        var tween = t.TweenMoveX(5f, 1f).OnComplete(() => completed = true);
        world.Seconds(0.25f);
        EngineObject.Destroy(t.GameObject);
        world.Seconds(1f);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsKilled);
        Assert.False(completed);
        // The tween is gone from the world's list as well, not merely marked as killed.
        Assert.Equal(0, world.Tweens.Count);
    }

    /// <summary>
    /// The sequence lives on without the lost child and still runs its own OnComplete, unlike a
    /// lone tween whose target is destroyed.
    /// </summary>
    [Fact]
    public void A_sequence_child_whose_target_is_destroyed_drops_out_and_the_rest_plays_on()
    {
        using var world = new TweenWorld();
        var doomed = world.NewTransform("doomed");
        float v = 0f;
        bool done = false;
        Tween.Sequence()
            .Append(doomed.TweenMoveX(5f, 1f))
            .Join(Tween.To(() => v, x => v = x, 1f, 1f))
            .OnComplete(() => done = true);
        world.Seconds(0.25f);
        EngineObject.Destroy(doomed.GameObject);
        world.Seconds(1f);
        Assert.True(done);
        Assert.Equal(1f, v);
    }

    [Fact]
    public void An_old_handle_never_touches_a_later_tween()
    {
        using var world = new TweenWorld();
        float v = 0f;
        var first = Tween.To(() => v, x => v = x, 1f, 0.25f);
        world.Seconds(0.5f);
        var second = Tween.To(() => v, x => v = x, 5f, 1f);
        // The first tween finished at 0.25 s, so Kill and Complete on its handle must do nothing,
        // even though the second drives the same variable.
        first.Kill();
        first.Complete();
        Assert.True(second.IsPlaying);
        world.Seconds(1f);
        Assert.Equal(5f, v);
    }

    [Fact]
    public void A_routine_waits_for_completion()
    {
        using var world = new TweenWorld();
        var host = new GameObject("host").AddComponent<Waiter>();
        var tween = host.Transform.TweenMoveY(3f, 0.5f);
        host.StartCoroutine(host.WaitFor(tween));
        world.Frames(3);
        // Three frames cover 0.375 s of the 0.5 s tween, so the routine must still be waiting.
        Assert.Null(host.ResumedAtFrame);
        world.Frames(3);
        Assert.Equal(5, host.ResumedAtFrame); // the tween completes in frame 4's tween phase; the routine sees it next frame
        Assert.Equal(3f, host.YWhenResumed);
        // Repeated calls hand back the same wait object, even after the tween has completed.
        Assert.Same(tween.WaitForCompletion(), tween.WaitForCompletion());
    }

    [Fact]
    public void Waiting_on_a_killed_tween_ends_the_wait()
    {
        using var world = new TweenWorld();
        var host = new GameObject("host").AddComponent<Waiter>();
        // The 10 s length rules out a natural end within the four frames run here, so only the
        // kill can resume the routine.
        var tween = host.Transform.TweenMoveY(3f, 10f);
        host.StartCoroutine(host.WaitFor(tween));
        world.Frames(2);
        tween.Kill();
        world.Frames(2);
        Assert.NotNull(host.ResumedAtFrame);
    }

    [Fact]
    public void Paused_tweens_hold_until_played()
    {
        using var world = new TweenWorld();
        float v = 0f;
        var tween = Tween.To(() => v, x => v = x, 1f, 0.5f).SetEase(Ease.Linear);
        world.Frames(1);
        tween.Pause();
        // Four frames equal the tween's whole duration. A tween that ran on while paused would
        // reach 1, but it must hold the 0.125 / 0.5 = 0.25 from its first frame.
        world.Frames(4);
        Assert.Equal(0.25f, v);
        tween.Play();
        // Three frames add the 0.375 s still missing, so the paused time was not counted.
        world.Frames(3);
        Assert.Equal(1f, v);
    }

    private sealed class FakeGroup : IAlphaTarget
    {
        public float Alpha { get; set; }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays null while the routine is waiting, which is how the tests tell a wait from a
        /// resume.
        /// </summary>
        public int? ResumedAtFrame;
        public float YWhenResumed;

        public IEnumerator WaitFor(Tween tween)
        {
            // Yields once, so the frame and height recorded below are those of the moment the wait
            // ended.
            yield return tween.WaitForCompletion();
            ResumedAtFrame = Runner.Current.Time.FrameCount;
            YWhenResumed = Transform.Position.Y;
        }
    }
}
