/*
 * Plays scenes of circle colliders twice, once with LeaveCircleTriggersToLibrary called on the
 * world and once without, and compares the two runs as text. AssertSame asks a delegate for each
 * run in turn. Run builds a Play, lets the set-up fill it, then before each step lets the act
 * change it and keeps the string that Play.Step returns. Scripts address bodies by their index, so
 * the order in which a set-up adds them is part of the script. Two tests stand apart: one measures
 * allocations while stepping, the other turns a trigger solid in the middle of an overlap.
 */
using System.Numerics;
using System.Text;
using Deepcast.Engine;
using Deepcast.Testing;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>
/// The world keeps the trigger contacts between circles itself; it must report and step exactly as
/// when the library keeps them. Each script plays in two worlds, one of each, and every step the
/// trigger reports (in order) and every body's pose, speed and sleep are compared bit for bit.
/// </summary>
public class CircleTriggerContactsTests
{
    /// <summary>
    /// One world with its recorded output. Add fills Bodies and Circles in parallel, so index i
    /// means the same object in both lists, and that object is called "b" + i in the reports.
    /// </summary>
    public sealed class Play
    {
        public readonly PhysicsScene Scene = new();
        public readonly List<Rigidbody2D> Bodies = new();
        public readonly List<CircleCollider2D> Circles = new();
        /// <summary>
        /// Every recorder appends here, so the text keeps the order of the callbacks across all
        /// objects. Step clears it first, so whatever is reported between steps is dropped.
        /// </summary>
        public readonly StringBuilder Reports = new();

        public Play(bool libraryKeepsTriggers)
        {
            if (libraryKeepsTriggers) Scene.World.LeaveCircleTriggersToLibrary();
        }

        // Built switched off and then switched on, as a template is: the circle starts out as a trigger.
        public Rigidbody2D Add(Vector2 at, RigidbodyType2D type = RigidbodyType2D.Dynamic, float radius = 0.5f, bool trigger = false)
        {
            // Taken before the body joins the list, so the number equals the index it is about to
            // get.
            var name = "b" + Bodies.Count;
            var go = new GameObject(name);
            go.SetActive(false);
            go.Transform.Position = new Vector3(at, 0f);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.BodyType = type;
            rb.GravityScale = 0f;
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = radius;
            circle.IsTrigger = trigger;
            // The lambda keeps this object's own name: "b0<b3 " means that b0's recorder was
            // entered by a collider of b3.
            go.AddComponent<TriggerRecorder>().OnEnter = other => Reports.Append(name).Append('<').Append(other.GameObject.Name).Append(' ');
            go.SetActive(true);
            Bodies.Add(rb);
            Circles.Add(circle);
            return rb;
        }

        public CircleCollider2D Circle(int i) => Circles[i];

        public string Step()
        {
            Reports.Clear();
            Scene.Steps(1);
            // Reports go before the bar, so a step without any starts with '|' at index 0.
            // AssertSame counts steps by that.
            var o = new StringBuilder(Reports.ToString()).Append('|');
            foreach (var rb in Bodies)
            {
                var b = rb.body;
                // An object without a library body still gets an entry, so the runs must also
                // agree on when a body is missing.
                if (b is null) { o.Append("off;"); continue; }
                b.GetTransform(out var xf);
                o.Append(Bits(xf.p.X)).Append(',').Append(Bits(xf.p.Y)).Append(',').Append(Bits(b.Rotation)).Append(',')
                    .Append(Bits(b.LinearVelocity.X)).Append(',').Append(Bits(b.LinearVelocity.Y)).Append(',')
                    .Append(Bits(b.AngularVelocity)).Append(b.Awake ? 'a' : 's').Append(';');
            }
            return o.ToString();
        }

        /// <summary>
        /// Raw bits make the comparison exact: a difference in the last digit shows, and 0 and -0
        /// count as different.
        /// </summary>
        private static int Bits(float x) => BitConverter.SingleToInt32Bits(x);
    }

    // Scripts: (set the world up, act before step n).
    public static TheoryData<string, Action<Play>, Action<Play, int>> Scripts => new()
    {
        { "a hook sweeping down through a school, then back up", SchoolAndHook, SweepHook },
        { "circles just touching and just apart, at angles, on turned bodies", Tangents, (_, _) => { } },
        { "sleeping fish woken, teleported asleep and switched off", SchoolAndHook, SleepAndSwitch },
        { "filters changing under overlapping pairs", SchoolAndHook, ChangeFilters },
        { "a fish hinged to the hook it is in", SchoolAndHook, HingeToHook },
    };

    /// <summary>
    /// The 160 steps match SweepHook, which goes down for 80 steps and up for the other 80.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void Reports_and_steps_as_when_the_library_keeps_them(string name, Action<Play> setUp, Action<Play, int> act) =>
        AssertSame(name, libraryKeeps => Run(libraryKeeps, setUp, act, 160), minReports: 1);

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    public void A_seeded_crowd_of_triggers_and_solids_doing_anything_reports_and_steps_the_same(int seed) =>
        AssertSame("crowd", libraryKeeps =>
        {
            // Made inside the delegate so that each run draws the same moves from the start. One
            // generator shared by both runs would give the second world other moves and the
            // comparison would mean nothing.
            var moves = new Random(seed + 4);
            return Run(libraryKeeps, p => Crowd(p, seed), (p, _) => { Mess(p, moves); Mess(p, moves); }, 600);
        }, minReports: 20, mustReport: "line<");

    // The runner is per thread: each world plays whole, one after the other.
    private static void AssertSame(string name, Func<bool, List<string>> run, int minReports, string? mustReport = null)
    {
        var library = run(true);
        // Looking at the library's run is enough, as the loop below requires the other run to be
        // equal at each step.
        if (mustReport is not null) Assert.Contains(library, x => x.Contains(mustReport));
        var own = run(false);
        for (int step = 0; step < library.Count; step++)
            Assert.True(library[step] == own[step], $"{name}, step {step}:\nlibrary: {library[step]}\nown:     {own[step]}");
        int reports = library.Count(x => x.IndexOf('|') > 0);
        // Two silent runs would also be equal, so a script that hardly triggers anything must fail
        // here.
        Assert.True(reports >= minReports, $"{name}: only {reports} steps with reports, too little was compared");
    }

    private static List<string> Run(bool libraryKeeps, Action<Play> setUp, Action<Play, int> act, int steps)
    {
        var p = new Play(libraryKeeps);
        setUp(p);
        var frames = new List<string>();
        for (int step = 0; step < steps; step++)
        {
            act(p, step);
            frames.Add(p.Step());
        }
        // The next run builds its own runner, so this one has to be gone before that.
        p.Scene.Dispose();
        return frames;
    }

    /// <summary>
    /// Packs 24 circles with radii from 0.2 to 0.6 into a square 3 wide, so many overlap from the
    /// start. On average one in five is kinematic, one in five static and the rest dynamic, and
    /// about half are triggers. All values come from the seed in a fixed order of draws, which
    /// makes both worlds start alike.
    /// </summary>
    private static void Crowd(Play p, int seed)
    {
        var r = new Random(seed);
        for (int i = 0; i < 24; i++)
        {
            var type = r.Next(5) switch { 0 => RigidbodyType2D.Kinematic, 1 => RigidbodyType2D.Static, _ => RigidbodyType2D.Dynamic };
            var rb = p.Add(new Vector2(r.NextSingle() * 3f - 1.5f, r.NextSingle() * 3f - 1.5f), type, 0.2f + r.NextSingle() * 0.4f, trigger: r.Next(2) == 0);
            rb.Velocity = new Vector2(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f);
            p.Circle(i).Offset = new Vector2(r.NextSingle() * 0.2f, 0f);
        }
        // A trigger line across the crowd, whose contacts the library keeps.
        var line = new GameObject("line");
        line.SetActive(false);
        var edge = line.AddComponent<EdgeCollider2D>();
        edge.Points = [new Vector2(-2f, 0.3f), new Vector2(0f, -0.2f), new Vector2(2f, 0.4f)];
        edge.IsTrigger = true;
        line.AddComponent<TriggerRecorder>().OnEnter = other => p.Reports.Append("line<").Append(other.GameObject.Name).Append(' ');
        line.SetActive(true);
    }

    /// <summary>
    /// The first 30 steps bring the hook from y = 3 down to about 0.3, in among the fish, so the
    /// measured steps have live pairs to work on.
    /// </summary>
    [Fact]
    public void Stepping_a_hook_through_a_school_allocates_nothing()
    {
        var p = new Play(libraryKeepsTriggers: false);
        SchoolAndHook(p);
        for (int step = 0; step < 30; step++)
        {
            SweepHook(p, step);
            p.Scene.Steps(1);
        }
        Assert.True(p.Scene.World.ContactCount > 2, "too few pairs to test");
        // Lives outside the lambda, so the sweep goes on from where it stopped if the lambda is
        // run again.
        int at = 30;
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++, at++)
            {
                SweepHook(p, at);
                p.Scene.Steps(1);
            }
        }));
        p.Scene.Dispose();
    }

    /// <summary>
    /// The radii 0.5 and 0.3 overlap at a distance of 0.5. The hook is kinematic and stays, so once
    /// it is solid the fish has to give way towards negative x.
    /// </summary>
    [Fact]
    public void A_trigger_made_solid_while_in_a_circle_meets_it_as_a_solid()
    {
        using var s = new PhysicsScene();
        var fish = s.Body("fish", new Vector2(0f, 0f));
        fish.GravityScale = 0f;
        var hook = s.Body("hook", new Vector2(0.5f, 0f), RigidbodyType2D.Kinematic, 0.3f, trigger: true);
        s.Steps(3);
        Assert.Single(PhysicsScene.Recorder(fish).Others);

        hook.GetComponent<CircleCollider2D>()!.IsTrigger = false;
        s.Steps(10);
        // Asks the library's own contact manager, since the pair must now be a contact there.
        Assert.Equal(1, s.World.World.ContactManager.ContactCount);
        Assert.True(fish.Position.X < -0.1f, $"the fish was not pushed away: {fish.Position}");
    }

    /// <summary>
    /// Body 0 is the hook, 1 to 8 are the fish and 9 is the chest. The scripts below count on these
    /// indices. Fish alternate between the left and right side and swim inwards.
    /// </summary>
    private static void SchoolAndHook(Play p)
    {
        p.Add(new Vector2(0f, 3f), RigidbodyType2D.Kinematic, 0.42f, trigger: true);
        for (int i = 0; i < 8; i++)
        {
            var fish = p.Add(new Vector2(i % 2 == 0 ? -1.5f : 1.5f, 1.5f - i * 0.6f), radius: 0.3f + 0.05f * i);
            fish.Velocity = new Vector2(i % 2 == 0 ? 0.8f : -0.8f, 0f);
            fish.AngularVelocity = 20f * i;
            // Off-centre circles on spinning bodies move around the body's origin, so a contact
            // test that ignored rotation would give other results.
            p.Circle(p.Bodies.Count - 1).Offset = new Vector2(0.1f, -0.05f * i);
            // A shared negative group keeps the fish from meeting each other, while the hook and
            // the chest can still meet them.
            p.Circle(p.Bodies.Count - 1).CollisionGroup = -1;
        }
        p.Add(new Vector2(0.2f, -2.5f), radius: 0.7f, trigger: true); // a chest
    }

    /// <summary>
    /// Moves 0.09 down per step for 80 steps, from y = 3 to -4.2 and so past the chest at -2.5,
    /// then the same way back. The sine adds a small sideways sway.
    /// </summary>
    private static void SweepHook(Play p, int step)
    {
        var hook = p.Bodies[0];
        hook.MovePosition(hook.Position + new Vector2(MathF.Sin(step * 0.1f) * 0.05f, step < 80 ? -0.09f : 0.09f));
    }

    /// <summary>
    /// Sets 16 solid circles around a spinning trigger. The gap runs from 0.8e-6 to 1.5e-6, so i %
    /// 8 up to 3 lies below the threshold and from 4 on above it. Neighbours sit only about 0.31
    /// apart with radii of 0.25, so they push each other away and the fine gaps hold only at the
    /// start.
    /// </summary>
    private static void Tangents(Play p)
    {
        p.Add(new Vector2(0f, 0f), RigidbodyType2D.Kinematic, 0.5f, trigger: true).AngularVelocity = 33f;
        for (int i = 0; i < 16; i++)
        {
            float angle = i * 0.41f;
            // Gaps about the library's threshold for touching (1.19e-6), one circle per gap.
            float gap = (0.8f + 0.1f * (i % 8)) * 1e-6f;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (0.5f + 0.25f + gap);
            p.Add(at, radius: 0.25f).Rotation = 17f * i;
        }
    }

    /// <summary>
    /// Because 23 and 8 share no factor, an action meets another fish each time it comes round:
    /// Sleep takes fish 4 at step 3 and fish 3 at step 26. The same action returns to the same fish
    /// only after 184 steps, beyond the 160 played.
    /// </summary>
    private static void SleepAndSwitch(Play p, int step)
    {
        SweepHook(p, step);
        var fish = p.Bodies[1 + step % 8];
        switch (step % 23)
        {
            case 3: fish.Sleep(); break;
            case 7: fish.Position += new Vector2(0.3f, 0f); break;
            case 11: fish.WakeUp(); break;
            case 13: fish.Simulated = !fish.Simulated; break;
            case 17: fish.GameObject.SetActive(!fish.GameObject.ActiveSelf); break;
            case 19: p.Circle(1 + step % 8).Enabled = !p.Circle(1 + step % 8).Enabled; break;
        }
    }

    /// <summary>
    /// Here the index also reaches the chest, body 9. The radius case falls on nine steps of the
    /// 160, each with another index, so each of these circles grows exactly once.
    /// </summary>
    private static void ChangeFilters(Play p, int step)
    {
        SweepHook(p, step);
        int i = 1 + step % 9;
        var circle = p.Circle(i);
        switch (step % 17)
        {
            case 2: circle.IgnoresTriggers = !circle.IgnoresTriggers; break;
            case 5: circle.CollisionGroup = (short)(circle.CollisionGroup == -1 ? 0 : -1); break;
            case 9: p.Bodies[i].BodyType = p.Bodies[i].BodyType == RigidbodyType2D.Dynamic ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; break;
            case 12: circle.Radius *= 1.2f; break;
        }
    }

    private static void HingeToHook(Play p, int step)
    {
        SweepHook(p, step);
        // Acts at steps 20, 60, 100 and 140, on bodies 1 to 4 in turn: 60 / 40 % 8 is 1, which
        // gives body 2.
        if (step % 40 != 20) return;
        var fish = p.Bodies[1 + step / 40 % 8];
        var joint = fish.GetComponent<HingeJoint2D>() ?? fish.GameObject.AddComponent<HingeJoint2D>();
        joint.ConnectedBody = p.Bodies[0];
        // Before step 40 this is true whatever Enabled was; later it flips the joint.
        joint.Enabled = !joint.Enabled || step < 40;
    }

    // Anything game code may do to a body between steps.
    private static void Mess(Play p, Random r)
    {
        // The trigger line is not in Bodies, so it is left alone. Which action is taken and how
        // many numbers are drawn depend on the generator and not on the world, so both runs stay
        // in step. A draw of 13 does nothing.
        int i = r.Next(p.Bodies.Count);
        var rb = p.Bodies[i];
        var circle = p.Circle(i);
        switch (r.Next(14))
        {
            case 0: rb.Sleep(); break;
            case 1: rb.WakeUp(); break;
            case 2: rb.Position = new Vector2(r.NextSingle() * 3f - 1.5f, r.NextSingle() * 3f - 1.5f); break;
            case 3: rb.MovePosition(rb.Position + new Vector2(r.NextSingle() - 0.5f, r.NextSingle() - 0.5f)); break;
            case 4: rb.Simulated = !rb.Simulated; break;
            case 5: rb.GameObject.SetActive(!rb.GameObject.ActiveSelf); break;
            case 6: circle.Enabled = !circle.Enabled; break;
            case 7: circle.IgnoresTriggers = !circle.IgnoresTriggers; break;
            case 8: circle.CollisionGroup = (short)(r.Next(3) - 1); break;
            case 9: rb.BodyType = (RigidbodyType2D)r.Next(3); break;
            case 10: circle.Radius = 0.2f + r.NextSingle() * 0.5f; break;
            case 11: rb.Velocity = new Vector2(r.NextSingle() * 2f - 1f, r.NextSingle() * 2f - 1f); break;
            // A solid circle may become a trigger (its contacts made meanwhile stay the library's).
            case 12: circle.IsTrigger = true; break;
            default: break;
        }
    }
}
