/*
 * Tests Tarvek timers by stepping a Runner by hand and comparing the callbacks they raise, in
 * order, with an expected journal. TimerManager.NewTimer creates and registers a timer, and the
 * manager advances it on each frame or physics step. Progress is the elapsed share of the
 * interval, capped at 1. A timer elapses only once its time is above the interval, and many
 * expected lists depend on that.
 */
using System.Globalization;
using Deepcast.Engine;
using Tarvek;
using TarvekTimer = Tarvek.Timer;

namespace Deepcast.Game.Tests.Util;

public class TimerTests
{
    private static Runner NewScene()
    {
        var r = new Runner();
        r.Scenes.CreateEmpty("test");
        return r;
    }

    /// <summary>Writes every callback of a timer into one journal.</summary>
    private static List<string> Journal(TarvekTimer t)
    {
        var j = new List<string>();
        t.Started += () => j.Add("started");
        // Invariant formatting keeps the decimal point the same on every machine, as the expected
        // strings need.
        t.Updating += p => j.Add(string.Create(CultureInfo.InvariantCulture, $"updating {p:0.##}"));
        t.Elapsed += () => j.Add("elapsed");
        return j;
    }

    [Fact]
    public void Half_second_steps_over_two_seconds_elapse_on_the_fifth_step_not_at_exactly_two()
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(2f, autoPlay: true, useFixedUpdate: false);
        var j = Journal(t);
        for (int i = 0; i < 5; i++) r.Step(0.5f);
        // The fourth step reaches exactly 2 seconds, which gives progress 1 without elapsing. The
        // fifth goes to 2.5, is capped at 1 and elapses.
        Assert.Equal(["updating 0.25", "updating 0.5", "updating 0.75", "updating 1", "updating 1", "elapsed"], j);
        Assert.False(t.Enabled);
        r.Step(0.5f);
        Assert.Equal(6, j.Count);
    }

    [Fact]
    public void An_auto_reset_timer_raises_elapsed_then_started_and_runs_again_from_zero()
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(1f, true, false);
        t.AutoReset = true;
        var j = Journal(t);
        r.Step(0.6f);
        r.Step(0.6f);
        r.Step(0.6f);
        // The second step reaches 1.2 seconds. The surplus of 0.2 is dropped, so the third step
        // reports 0.6 and not 0.8.
        Assert.Equal(["updating 0.6", "updating 1", "elapsed", "started", "updating 0.6"], j);
        Assert.True(t.Enabled);
    }

    /// <summary>
    /// Both timers first elapse at 1.2 seconds on the second of six steps. Restart clears the time,
    /// so an interval of 2 gives 0.3, 0.6, 0.9 and elapses at 2.4. Start alone keeps 1.2, so each
    /// of the four remaining steps is over the interval again.
    /// </summary>
    public static TheoryData<string, Action<TarvekTimer>, string[]> ElapsedHandlers => new()
    {
        {
            "Restart with a new interval runs again for that interval",
            t => { t.Interval = 2f; t.Restart(); },
            ["updating 0.6", "updating 1", "elapsed", "started", "updating 0.3", "updating 0.6", "updating 0.9", "updating 1", "elapsed", "started"]
        },
        {
            "Start keeps the time above the interval, so it elapses on every advance",
            t => t.Start(),
            ["updating 0.6", "updating 1", "elapsed", "started", "updating 1", "elapsed", "started", "updating 1", "elapsed", "started", "updating 1", "elapsed", "started", "updating 1", "elapsed", "started"]
        },
    };

    [Theory]
    [MemberData(nameof(ElapsedHandlers))]
    public void An_elapsed_handler_that_starts_the_timer_again(string _, Action<TarvekTimer> handler, string[] expected)
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(1f, true, false);
        var j = Journal(t);
        // Subscribed after the journal, so "elapsed" is written before the "started" that the
        // handler causes.
        t.Elapsed += () => handler(t);
        for (int i = 0; i < 6; i++) r.Step(0.6f);
        Assert.Equal(expected, j);
    }

    /// <summary>
    /// Stopping acts like an early end: an auto-reset timer is running again afterwards, an
    /// auto-destroy timer is dropped by the manager, and a plain one stays stopped but registered.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, true)]
    public void Stop_inside_updating(bool autoReset, bool autoDestroy, bool runsAfterwards, bool keptByManager)
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(5f, true, false);
        t.AutoReset = autoReset;
        t.AutoDestroy = autoDestroy;
        int updates = 0;
        t.Updating += _ => { updates++; t.Stop(); };
        r.Step(0.5f);
        Assert.Equal(runsAfterwards, t.Enabled);

        // A kept timer can be started again and is advanced; a dropped one is not.
        t.Start();
        r.Step(0.5f);
        // The handler stops the timer on each update, so a kept timer counts one update for each
        // of the two steps.
        Assert.Equal(keptByManager ? 2 : 1, updates);
    }

    [Fact]
    public void A_timer_made_without_autoplay_waits_for_start()
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(1f, false, false);
        var j = Journal(t);
        r.Step(0.5f);
        Assert.Empty(j);
        t.Start();
        r.Step(0.5f);
        // The half second before Start does not count, so progress is 0.5 and not 1.
        Assert.Equal(["started", "updating 0.5"], j);
    }

    [Fact]
    public void Fixed_timers_advance_by_the_physics_step_however_long_the_frame()
    {
        using var r = NewScene();
        var fixedTimer = TimerManager.NewTimer(100f, true, useFixedUpdate: true);
        var frameTimer = TimerManager.NewTimer(100f, true, useFixedUpdate: false);
        var fixedProgress = new List<float>();
        float frameProgress = 0f;
        fixedTimer.Updating += p => fixedProgress.Add(p);
        frameTimer.Updating += p => frameProgress = p;

        // The manager's physics-step callback starts with its first frame; 0.01 s waits in the accumulator.
        r.Step(0.01f);
        Assert.Empty(fixedProgress);
        r.Step(0.05f);
        // The waiting 0.01 s plus 0.05 s make three physics steps of 0.02 s, each adding 0.0002 of
        // the 100 s interval. The frame timer reaches the same 0.0006 from the two frame times.
        Assert.Equal([0.0002f, 0.0004f, 0.0006f], fixedProgress.Select(p => MathF.Round(p, 6)));
        Assert.Equal(0.0006f, frameProgress, 6);
    }

    [Fact]
    public void Stopped_game_time_advances_frame_timers_by_zero()
    {
        using var r = NewScene();
        var t = TimerManager.NewTimer(0.1f, true, false);
        var j = Journal(t);
        r.Time.TimeScale = 0f;
        for (int i = 0; i < 3; i++) r.Step(0.5f);
        // Updating is still raised on each frame, but the time added is zero, so the timer never
        // gets nearer to its end.
        Assert.Equal(["updating 0", "updating 0", "updating 0"], j);
        Assert.True(t.Enabled);
    }

    [Fact]
    public void A_timer_made_during_a_pass_is_first_advanced_on_the_next_pass()
    {
        using var r = NewScene();
        var maker = TimerManager.NewTimer(10f, true, false);
        TarvekTimer? made = null;
        int madeUpdates = 0;
        maker.Updating += _ =>
        {
            // The maker updates on every pass, so without this guard it would create another timer
            // each time.
            if (made is not null) return;
            made = TimerManager.NewTimer(10f, true, false);
            made.Updating += _ => madeUpdates++;
        };
        r.Step(0.1f);
        // The new timer joined while the pass was running and must wait for the next one.
        Assert.Equal(0, madeUpdates);
        r.Step(0.1f);
        Assert.Equal(1, madeUpdates);
    }

    [Fact]
    public void A_new_manager_after_its_scene_is_gone_drops_the_old_timers()
    {
        using var r = new Runner();
        r.Scenes.AddToBuild("game", _ => { });
        r.Scenes.Load(0);
        r.Step(0.02f);
        var old = TimerManager.NewTimer(10f, true, false);
        int oldUpdates = 0;
        old.Updating += _ => oldUpdates++;
        r.Step(0.1f);

        // Loading the scene again removes the old manager along with its objects, so the next
        // timer needs a new one.
        r.Scenes.Load(0);
        r.Step(0.02f);
        var fresh = TimerManager.NewTimer(10f, true, false);
        int freshUpdates = 0;
        fresh.Updating += _ => freshUpdates++;
        r.Step(0.1f);

        // The single update dates from before the reload; the later steps no longer reach the old
        // timer.
        Assert.Equal(1, oldUpdates);
        Assert.Equal(1, freshUpdates);
        Assert.Single(EngineObject.FindObjectsOfType<TimerManager>());
    }
}
