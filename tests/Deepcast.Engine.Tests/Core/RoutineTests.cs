/*
 * Checks on which frame a coroutine resumes, when it is stopped, how calls by name are timed and
 * when a Routine object may be used again. Make builds a runner, an empty scene and a Host; the
 * host's Waits coroutine writes its begin and end with the frame number into Trace, which the
 * tests then read. Trace belongs to the host, so each test starts with an empty one, but the frame
 * number comes from the current runner.
 */
using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Trace = new();
        public int Calls;

        /// <summary>
        /// Called by name through Invoke; the tests use nameof, so a rename carries over to the
        /// string.
        /// </summary>
        public void Count() => Calls++;

        /// <summary>
        /// Takes anything a coroutine may yield: null, a wait object or another routine. The part
        /// before the yield runs inside StartCoroutine.
        /// </summary>
        public IEnumerator Waits(object wait, string label)
        {
            Trace.Add($"{label} begin @{Runner.Current.Time.FrameCount}");
            yield return wait;
            Trace.Add($"{label} end @{Runner.Current.Time.FrameCount}");
        }
    }

    /// <summary>
    /// The caller owns the runner and must dispose it, which the tests do by binding it to a using
    /// variable.
    /// </summary>
    private static (Runner, Host) Make()
    {
        var r = new Runner();
        r.Scenes.CreateEmpty("s");
        var host = new GameObject("host").AddComponent<Host>();
        return (r, host);
    }

    /// <summary>
    /// Each row has a factory and not a wait, so the wait is made inside the test once its runner
    /// exists. The number is the frame of the resumption: 0.1 s at 1/60 s a frame is 6.
    /// </summary>
    public static TheoryData<string, Func<object>, int> Waits => new()
    {
        { "next frame", () => null!, 1 },
        { "0.1 s of game time at 60 fps", () => new WaitForSeconds(0.1f), 6 },
        { "end of the first frame drawn", () => WaitForEndOfFrame.Instance, 1 },
        { "until a condition that holds from frame 3", () => new WaitUntil(() => Runner.Current.Time.FrameCount >= 3), 3 },
        { "0.1 s through a wait set before it is yielded", () => new ReusableWaitForSeconds { Seconds = 0.1f }, 6 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_wait_resumes_on_the_expected_frame(string name, Func<object> wait, int frame)
    {
        var (r, host) = Make();
        using var _ = r;
        host.StartCoroutine(host.Waits(wait(), name));
        Assert.Equal($"{name} begin @0", host.Trace[0]); // runs to its first wait at once
        // Ten frames cover the latest row, 6; a wait that never ended would leave Trace without a
        // second entry.
        for (int i = 0; i < 10; i++) r.Step(1f / 60f);
        Assert.Equal($"{name} end @{frame}", host.Trace[1]);
    }

    [Fact]
    public void Waiting_for_another_routine_resumes_when_it_ends()
    {
        var (r, host) = Make();
        using var _ = r;
        var inner = host.StartCoroutine(host.Waits(new WaitForSeconds(0.05f), "inner"));
        // The outer routine resumes in the very frame in which the inner one ends, 3 (0.05 s at 60
        // fps), not one later.
        host.StartCoroutine(host.Waits(inner, "outer"));
        r.Run(0.2f);
        Assert.Equal(["inner begin @0", "outer begin @0", "inner end @3", "outer end @3"], host.Trace);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_switched_off_or_destroyed()
    {
        var (r, host) = Make();
        using var _ = r;
        var a = host.StartCoroutine(host.Waits(new WaitForSeconds(1f), "a"));
        host.GameObject.SetActive(false);
        // Switching the object off ends the routine at once, and switching it on again below does
        // not revive it.
        Assert.True(a.IsDone);
        host.GameObject.SetActive(true);
        var b = host.StartCoroutine(host.Waits(new WaitForSeconds(1f), "b"));
        EngineObject.Destroy(host.GameObject);
        // Runs past the 1 s waits, so a routine still alive would have written its end.
        r.Run(2f);
        Assert.True(b.IsDone);
        Assert.DoesNotContain(host.Trace, t => t.Contains("end"));
    }

    [Fact]
    public void Timed_calls_by_name_run_once_after_the_delay_and_unknown_names_log_one_line()
    {
        var (r, host) = Make();
        using var _ = r;
        host.Invoke(nameof(Host.Count), 0.5f);
        host.Invoke("NoSuchMethod", 0.1f);
        Assert.True(host.IsInvoking(nameof(Host.Count)));
        // Stops at 0.45 s, short of the delay; the next run reaches 0.55 s and makes the call.
        r.Run(0.45f);
        Assert.Equal(0, host.Calls);
        r.Run(0.1f);
        Assert.Equal(1, host.Calls);
        r.Run(1f);
        Assert.Equal(1, host.Calls);
        // The unknown name throws nothing; its single log line gives both the method and the
        // component type.
        Assert.Single(r.Log.Lines, l => l.Contains("'NoSuchMethod'") && l.Contains(nameof(Host)));

        host.Invoke(nameof(Host.Count), 0.2f);
        // A cancelled call leaves the count at 1 although the run goes past its 0.2 s.
        host.CancelInvoke(nameof(Host.Count));
        r.Run(0.5f);
        Assert.Equal(1, host.Calls);
    }

    public enum Earlier
    {
        FinishedFramesAgo,
        FinishedAfterNesting,
        /// <summary>
        /// Over, but no frame has run since the stop, so it may not be reused yet.
        /// </summary>
        StoppedThisFrame,
        StillWaiting,
        /// <summary>
        /// Finished as well, but started on another component, so the host gets a new routine.
        /// </summary>
        OtherComponents,
    }

    // A routine is only reused once it is over and out of the scheduler: reusing one still listed
    // or still running would resume it twice a frame or cut the earlier one short.
    public static TheoryData<Earlier, bool> Reuses => new()
    {
        { Earlier.FinishedFramesAgo, true },
        { Earlier.FinishedAfterNesting, true },
        { Earlier.StoppedThisFrame, false },
        { Earlier.StillWaiting, false },
        { Earlier.OtherComponents, false },
    };

    [Theory]
    [MemberData(nameof(Reuses))]
    public void A_routine_started_again_in_an_earlier_one_runs_as_a_new_one(Earlier earlier, bool sameObject)
    {
        var (r, host) = Make();
        using var _ = r;
        var other = host.GameObject.AddComponent<Host>();
        IEnumerator Nesting()
        {
            // Yields an enumerator directly, so the routine goes through a nested level and back
            // before it ends.
            yield return host.Waits(null!, "nested");
        }
        var old = (earlier == Earlier.OtherComponents ? other : host).StartCoroutine(earlier switch
        {
            Earlier.FinishedAfterNesting => Nesting(),
            Earlier.StillWaiting => host.Waits(new WaitForSeconds(1f), "old"),
            _ => host.Waits(null!, "old"),
        });
        // Only the finished cases run frames here, and 0.1 s is ample for their one-frame waits.
        if (earlier == Earlier.StoppedThisFrame) old.Stop();
        else if (earlier != Earlier.StillWaiting) r.Run(0.1f);
        int frame = r.Time.FrameCount;
        // Clears the earlier routine's entries, so an "old end" found later was written after the
        // reuse.
        host.Trace.Clear();

        var again = host.StartCoroutine(host.Waits(new WaitForSeconds(0.05f), "again"), reuse: old);
        r.Run(0.2f);

        Assert.Equal(sameObject, ReferenceEquals(old, again));
        Assert.True(again.IsDone);
        // Begin and end appear once each and three frames apart; a routine resumed twice a frame
        // would break this.
        Assert.Equal(["again begin @" + frame, "again end @" + (frame + 3)], host.Trace.Where(t => t.StartsWith("again", StringComparison.Ordinal)));
        // the earlier routine goes on as it would have: one still waiting ends once, a stopped one never
        r.Run(1f);
        Assert.Equal(earlier == Earlier.StillWaiting ? 1 : 0, host.Trace.Count(t => t.StartsWith("old end", StringComparison.Ordinal)));
    }
}
