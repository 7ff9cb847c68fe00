/*
 * Pins down the order of component callbacks and how stepping, pausing, a stopped clock and
 * destruction affect them. The table-driven test runs a script on a fresh Runner and compares the
 * journal written by Recorder components with an expected list; the facts after it count journal
 * entries or look at objects directly. New objects name no runner and land in the current one, so
 * a runner and a scene must exist before them. The journal is static and outlives a test, so a
 * test that reads it clears it first.
 */
using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

public class LifecycleTests
{
    private static Runner NewRunner() => new(new RunnerOptions { Seed = 7 });

    /// <summary>
    /// Each row holds a name for the failure message, a script given the runner and the journal,
    /// and the whole journal expected afterwards. Scripts add marks such as "--frame" to show on
    /// which side of a step a callback fell.
    /// </summary>
    public static TheoryData<string, Action<Runner, List<string>>, string[]> Cases => new()
    {
        {
            "object in a loaded scene: creation for all, then starts on the first frame",
            (r, j) =>
            {
                r.Scenes.AddToBuild("s", _ =>
                {
                    // Awake and OnEnable run inside AddComponent, so a has finished both before b
                    // is made. In the step each phase covers both objects before the next phase
                    // begins.
                    new GameObject("a").AddComponent<Recorder>();
                    new GameObject("b").AddComponent<Recorder>();
                });
                r.Scenes.Load(0);
                j.Add("--frame");
                r.Step(0.01f);
            },
            ["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable", "--frame", "a.Start", "b.Start", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate"]
        },
        {
            "object made by another's creation callback: awake at once, start with the others",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                new GameObject("a").AddComponent<Recorder>();
                Recorder.OnAwake = rec =>
                {
                    // The hook runs for every Recorder that wakes, including the one made below;
                    // without this check it would make objects without end.
                    if (rec.GameObject.Name != "maker") return;
                    new GameObject("made").AddComponent<Recorder>();
                };
                // "made" wakes and is enabled inside maker's Awake, before maker's own OnEnable,
                // and so it also starts and updates ahead of maker.
                new GameObject("maker").AddComponent<Recorder>();
                // The hook is static, so leaving it set would let it run in later tests.
                Recorder.OnAwake = null;
                j.Add("--frame");
                r.Step(0.01f);
            },
            ["a.Awake", "a.OnEnable", "maker.Awake", "made.Awake", "made.OnEnable", "maker.OnEnable", "--frame", "a.Start", "made.Start", "maker.Start", "a.Update", "made.Update", "maker.Update", "a.LateUpdate", "made.LateUpdate", "maker.LateUpdate"]
        },
        {
            "object made during a frame: starts on the next frame",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                // This step runs before the object exists, so the object joins a world already
                // under way and still gets its Start ahead of its first Update.
                r.Step(0.01f);
                new GameObject("late").AddComponent<Recorder>();
                j.Add("--frame");
                r.Step(0.01f);
            },
            ["late.Awake", "late.OnEnable", "--frame", "late.Start", "late.Update", "late.LateUpdate"]
        },
        {
            "object under an inactive parent: nothing until the parent is switched on",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                var parent = new GameObject("parent");
                parent.SetActive(false);
                var child = new GameObject("child");
                // The child goes under the inactive parent before it gets its component; the other
                // way round, Awake would run at once.
                child.Transform.SetParent(parent.Transform);
                child.AddComponent<Recorder>();
                r.Step(0.01f);
                j.Add("--on");
                parent.SetActive(true);
                r.Step(0.01f);
            },
            ["--on", "child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"]
        },
        {
            "destroy during a frame: callbacks go on to the end of the frame, then disable and destroy",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                var go = new GameObject("d");
                go.AddComponent<Recorder>();
                r.Step(0.01f);
                // Drops the creation and first-frame entries, so only the frame of the destruction
                // is compared.
                j.Clear();
                var killer = new GameObject("killer").AddComponent<DestroyOnUpdate>();
                killer.Victim = go;
                // d is older than the killer and has had its Update when Destroy is called; it
                // still gets LateUpdate, and the disable and destroy callbacks close the frame.
                r.Step(0.01f);
                j.Add(go == null ? "gone" : "alive");
                // The killer asks again for a victim already gone, which must add nothing to the
                // journal.
                r.Step(0.01f);
            },
            ["d.Update", "d.LateUpdate", "d.OnDisable", "d.OnDestroy", "gone"]
        },
        {
            "destroy after a delay: alive until the delay has passed",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                var go = new GameObject("d");
                r.Step(0.1f);
                // Asked for at 0.1 s, so it falls due at 0.35 s: alive after the steps to 0.2 and
                // 0.3, gone after the one to 0.4.
                EngineObject.Destroy(go, 0.25f);
                r.Step(0.1f);
                j.Add(go == null ? "gone" : "alive");
                r.Step(0.1f);
                j.Add(go == null ? "gone" : "alive");
                r.Step(0.1f);
                j.Add(go == null ? "gone" : "alive");
            },
            ["alive", "alive", "gone"]
        },
        {
            "disable then enable: one pair of callbacks, no second start",
            (r, j) =>
            {
                r.Scenes.CreateEmpty("s");
                var rec = new GameObject("e").AddComponent<Recorder>();
                r.Step(0.01f);
                j.Clear();
                rec.Enabled = false;
                // A whole frame passes while disabled, and the expected list has no Update for it.
                r.Step(0.01f);
                rec.Enabled = true;
                r.Step(0.01f);
            },
            ["e.OnDisable", "e.OnEnable", "e.Update", "e.LateUpdate"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Callbacks_come_in_order(string name, Action<Runner, List<string>> script, string[] expected)
    {
        using var r = NewRunner();
        var journal = Recorder.Journal;
        // Clears what earlier tests left behind, since the journal is shared by them all.
        journal.Clear();
        script(r, journal);
        journal.RemoveAll(e => e.EndsWith(".FixedUpdate", StringComparison.Ordinal)); // fixed stepping has its own test
        Assert.True(expected.SequenceEqual(journal), $"{name}\nexpected: {string.Join(", ", expected)}\nactual:   {string.Join(", ", journal)}");
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_are_capped()
    {
        using var r = new Runner(new RunnerOptions { MaxFixedStepsPerFrame = 4 });
        r.Scenes.CreateEmpty("s");
        new GameObject("f").AddComponent<Recorder>();
        var j = Recorder.Journal;
        // Uses up two fixed steps of 0.02 and leaves 0.01 in hand.
        r.Step(0.05f); // the start comes after this frame's fixed steps
        j.Clear();
        r.Step(0.05f); // 0.01 left over from the first frame + 0.05
        Assert.Equal(3, j.Count(e => e == "f.FixedUpdate"));
        // With the scale at zero a frame adds no game time, so no fixed step falls due.
        r.Time.TimeScale = 0f;
        j.Clear();
        r.Step(0.05f);
        Assert.DoesNotContain("f.FixedUpdate", j);
        r.Time.TimeScale = 1f;
        j.Clear();
        r.Step(1f); // a long frame: at most four steps, the rest dropped
        Assert.Equal(4, j.Count(e => e == "f.FixedUpdate"));
        j.Clear();
        // Exactly one step shows that the time beyond the cap was thrown away; had it been kept,
        // this frame would run four again.
        r.Step(0.02f);
        Assert.Equal(1, j.Count(e => e == "f.FixedUpdate"));
    }

    [Fact]
    public void Pause_and_resume_reach_enabled_components_only()
    {
        using var r = NewRunner();
        r.Scenes.CreateEmpty("s");
        new GameObject("on").AddComponent<Recorder>();
        var off = new GameObject("off").AddComponent<Recorder>();
        off.Enabled = false;
        // Clears after the switch-off, so the OnDisable entry is not counted.
        Recorder.Journal.Clear();
        r.SetPaused(true);
        // Setting the state it already has must call nothing, so the journal holds one Pause, not
        // two.
        r.SetPaused(true);
        r.SetPaused(false);
        Assert.Equal(["on.Pause", "on.Resume"], Recorder.Journal);
    }

    [Fact]
    public void Losing_focus_calls_no_pause()
    {
        using var r = NewRunner();
        r.Scenes.CreateEmpty("s");
        new GameObject("on").AddComponent<Recorder>();
        Recorder.Journal.Clear();
        // Focus goes away and comes back with no Pause or Resume, which keeps it apart from
        // SetPaused.
        r.SetFocused(false);
        r.SetFocused(true);
        Assert.Empty(Recorder.Journal);
        Assert.True(r.HasFocus);
    }

    [Fact]
    public void A_stopped_clock_runs_the_frame_callbacks_but_lets_no_time_pass()
    {
        using var r = NewRunner();
        r.Scenes.CreateEmpty("s");
        var go = new GameObject("x");
        go.AddComponent<Recorder>();
        var mover = new GameObject("mover");
        mover.Transform.TweenMoveX(10f, 1f);
        int waits = 0;
        // A second Recorder serves only to host the coroutine; both write under the name x.
        go.AddComponent<Recorder>().StartCoroutine(Count());
        IEnumerator Count()
        {
            while (true)
            {
                waits++;
                yield return null;
            }
        }
        // One normal frame first, so that the tween and the coroutine are under way before the
        // clock stops and their values can be compared.
        r.Step(0.1f);
        float x = mover.Transform.Position.X;
        int waited = waits;
        float time = r.Time.UnscaledTime;

        r.ClockStopped = true;
        Recorder.Journal.Clear();
        r.Run(1f);
        Assert.Contains("x.Update", Recorder.Journal);
        Assert.Contains("x.LateUpdate", Recorder.Journal);
        Assert.DoesNotContain("x.FixedUpdate", Recorder.Journal);
        Assert.Equal(x, mover.Transform.Position.X);
        Assert.Equal(waited, waits);
        // Unscaled time stands still too, which a TimeScale of zero is not shown to do here.
        Assert.Equal(time, r.Time.UnscaledTime);

        r.ClockStopped = false;
        // The same tween and coroutine go on from where they stood, so the stop held them without
        // ending them.
        r.Step(0.1f);
        Assert.True(mover.Transform.Position.X > x);
        Assert.True(waits > waited);
    }

    [Fact]
    public void A_held_reference_to_a_destroyed_component_compares_as_gone()
    {
        using var r = NewRunner();
        r.Scenes.CreateEmpty("s");
        var go = new GameObject("x");
        var rec = go.AddComponent<Recorder>();
        // Outside a frame the destruction takes effect at once, with no Step in between.
        EngineObject.Destroy(rec);
        Assert.True(rec == null);
        Assert.False(rec);
        // The lookup must return a real null and not the dead component, because this assertion
        // looks at the reference itself.
        Assert.Null(go.GetComponent<Recorder>());
        Assert.True(go);
    }

    [Fact]
    public void Objects_of_an_earlier_world_read_as_gone_once_a_new_runner_starts()
    {
        // Not disposed here: making the second runner is what must end this world's objects.
        var first = NewRunner();
        first.Scenes.CreateEmpty("old");
        var held = new GameObject("old").AddComponent<Recorder>();
        var template = GameObject.CreateTemplate("template");

        using var second = NewRunner();
        Assert.True(held == null);
        // Reading a member of a gone component does not throw; the object it leads to reads as
        // gone as well.
        Assert.True(held!.GameObject == null);
        Assert.True(template); // templates belong to no world
        Assert.Same(second, Runner.Current);
    }

    private sealed class DestroyOnUpdate : Component
    {
        public GameObject? Victim;
        /// <summary>
        /// Asks again on each of its updates, so Destroy also meets a victim that is already gone.
        /// </summary>
        public override void Update() => Destroy(Victim);
    }
}
