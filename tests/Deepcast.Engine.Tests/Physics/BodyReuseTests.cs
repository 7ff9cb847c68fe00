/*
 * Guards the reuse of physics bodies by comparing text dumps of the library's state. Play runs one
 * script for a case: set the mover up, step, switch part of it off, step, move it, switch it on
 * and step again, with a Dump after each step. A_kept_body_steps_as_a_new_one calls it twice, with
 * KeepsBodies on and off, and requires equal strings frame by frame. Dump walks the world and
 * leaves the writing of fields to Fields, which uses reflection and so follows the library's own
 * field names.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Deepcast.Engine;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>
/// A body switched off and on keeps its library objects; the world must step exactly as it does
/// when new ones are made. Each case plays the same script in two worlds, one keeping bodies and
/// one making them anew, and compares every field of every body, fixture, shape and contact of
/// the library, frame by frame, and the trigger reports.
/// </summary>
public class BodyReuseTests
{
    /// <summary>
    /// The part of the mover that Switch turns off and on: the whole game object, or one component
    /// while the object stays active.
    /// </summary>
    public enum SwitchOff
    {
        Object,
        Collider,
        Rigidbody,
    }

    /// <summary>
    /// Each set-up runs once per world on a freshly made mover, before the first step. It must do
    /// the same both times, or the dumps differ for reasons that have nothing to do with reuse.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody2D>, SwitchOff> Cases => new()
    {
        { "moving and spinning under half gravity", rb => { rb.Velocity = new Vector2(1.5f, 0.5f); rb.AngularVelocity = 90f; rb.GravityScale = 0.5f; }, SwitchOff.Object },
        { "asleep", rb => rb.Sleep(), SwitchOff.Object },
        { "still, on its way to falling asleep", rb => { rb.GravityScale = 0f; rb.Transform.Position = new Vector3(0f, 4f, 0f); }, SwitchOff.Object },
        { "a kinematic trigger", rb => { rb.BodyType = RigidbodyType2D.Kinematic; rb.GetComponent<CircleCollider2D>()!.IsTrigger = true; rb.Velocity = new Vector2(2f, 0f); }, SwitchOff.Object },
        { "fixed rotation, drag and mass", rb => { rb.FreezeRotation = true; rb.Drag = 0.7f; rb.AngularDrag = 2f; rb.Mass = 3f; }, SwitchOff.Object },
        { "not simulated", rb => rb.Simulated = false, SwitchOff.Object },
        { "an off-centre circle, spinning", rb => { rb.GetComponent<CircleCollider2D>()!.Offset = new Vector2(0.3f, -0.2f); rb.AngularVelocity = -200f; }, SwitchOff.Object },
        { "in a collision group, on a child", rb => MoveColliderToChild(rb, group: -1), SwitchOff.Object },
        { "hinged to the wall body", rb => Hinge(rb), SwitchOff.Object },
        { "its collider alone switched off", rb => rb.Velocity = new Vector2(1f, 0f), SwitchOff.Collider },
        { "its rigidbody alone switched off", rb => rb.Velocity = new Vector2(1f, 0f), SwitchOff.Rigidbody },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_body_steps_as_a_new_one(string name, Action<Rigidbody2D> setUp, SwitchOff switchOff)
    {
        var kept = Play(keepBodies: true, setUp, switchOff);
        var made = Play(keepBodies: false, setUp, switchOff);
        // Equal lengths first, so the loop below cannot run past the end of kept.
        Assert.Equal(made.Count, kept.Count);
        for (int frame = 0; frame < made.Count; frame++)
            Assert.True(made[frame] == kept[frame], $"{name}, frame {frame}:\nnew:  {made[frame]}\nkept: {kept[frame]}");
    }

    [Fact]
    public void Switching_a_body_on_again_makes_no_library_objects()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("fish", new Vector2(0f, 2f));
        s.Steps(1);
        // Taken after a first step, then compared by reference: equal values would not show that
        // the objects are the same.
        var body = rb.body;
        var fixture = body!.FixtureList[0];
        var shape = fixture.Shape;
        for (int i = 0; i < 3; i++)
        {
            rb.GameObject.SetActive(false);
            // A step while off and another while on, so that each change goes through the world
            // before the next one.
            s.Steps(1);
            rb.GameObject.SetActive(true);
            s.Steps(1);
        }
        Assert.Same(body, rb.body);
        Assert.Same(fixture, rb.body!.FixtureList[0]);
        Assert.Same(shape, rb.body.FixtureList[0].Shape);
    }

    private static List<string> Play(bool keepBodies, Action<Rigidbody2D> setUp, SwitchOff switchOff)
    {
        using var s = new PhysicsScene();
        // Set before the first body is made, so the whole run follows one way of working.
        s.World.KeepsBodies = keepBodies;
        // The gap to the mover is 1.2 − 0.6 − 0.4 = 0.2 units, and the wall drifts towards it, to
        // bring contacts into the comparison.
        s.Body("wall", new Vector2(1.2f, 2f), radius: 0.6f).Velocity = new Vector2(-0.5f, 0f);
        s.Body("sensor", new Vector2(-1f, 1.5f), RigidbodyType2D.Static, 0.8f, trigger: true);
        var mover = s.Body("mover", new Vector2(0f, 2f), radius: 0.4f);
        setUp(mover);
        var frames = new List<string>();
        void Record(int count)
        {
            for (int i = 0; i < count; i++)
            {
                s.Steps(1);
                frames.Add(Dump(s));
            }
        }

        // Dumps 0 to 5 come before the switch, 6 to 8 while off, 9 right after switching on and 10
        // to 49 from the steps that follow. The frame number in a failure message tells which
        // stage went wrong.
        Record(6);
        Switch(mover, switchOff, on: false);
        Record(3);
        mover.Transform.Position = new Vector3(-0.8f, 1.6f, 0f); // back on inside the sensor
        Switch(mover, switchOff, on: true);
        // Dumped without a step, to catch a difference in the restored state before stepping
        // changes it.
        frames.Add(Dump(s));
        Record(40);
        return frames;
    }

    private static void Switch(Rigidbody2D mover, SwitchOff what, bool on)
    {
        switch (what)
        {
            case SwitchOff.Object: mover.GameObject.SetActive(on); break;
            // Looked up below the body as well as on it, since a collider may sit on a child
            // object.
            case SwitchOff.Collider: mover.GetComponentInChildren<CircleCollider2D>(includeInactive: true)!.Enabled = on; break;
            case SwitchOff.Rigidbody: mover.Enabled = on; break;
        }
    }

    private static void MoveColliderToChild(Rigidbody2D rb, short group)
    {
        EngineObject.Destroy(rb.GetComponent<CircleCollider2D>()!);
        var child = new GameObject("sprite");
        child.Transform.SetParent(rb.Transform, false);
        // The shift of 0.1 both ways puts the circle's centre off the body's origin.
        child.Transform.LocalPosition = new Vector3(0.1f, 0.1f, 0f);
        var c = child.AddComponent<CircleCollider2D>();
        c.Radius = 0.35f;
        c.CollisionGroup = group;
    }

    private static void Hinge(Rigidbody2D rb)
    {
        var joint = rb.GameObject.AddComponent<HingeJoint2D>();
        // The wall is found by name, so Play has to make it before the set-up runs; First throws
        // if there is none.
        joint.ConnectedBody = EngineObject.FindObjectsOfType<Rigidbody2D>().First(b => b.GameObject.Name == "wall");
    }

    // Written by every step before it is read: a body added between steps may carry an old value.
    private static readonly HashSet<string> StepScratch = ["_island", "Alpha0", "<IslandIndex>k__BackingField"];

    private static string Dump(PhysicsScene s)
    {
        var world = s.World.World;
        // The list's order is compared too: bodies are written in this order and references to
        // them as an index into it.
        var bodies = world.BodyList.ToList();
        var o = new StringBuilder();
        foreach (var b in bodies)
        {
            o.Append("body ").Append(b.Tag is Component c ? c.GameObject.Name : "?").Append(' ');
            Fields(o, b, bodies, 0);
            foreach (var f in b.FixtureList)
            {
                o.Append(" fixture ");
                Fields(o, f, bodies, 0);
                o.Append(" shape ");
                Fields(o, f.Shape, bodies, 0);
                // ProxyCount, not the array's length, says how many proxies are in use.
                for (int i = 0; i < f.ProxyCount; i++) Fields(o.Append(" proxy "), f.Proxies[i], bodies, 0);
            }
            o.Append(" | ");
        }
        // The contacts form a ring whose head holds no contact: start behind the head and stop on
        // coming back to it.
        for (Contact c = world.ContactList.Next; c != world.ContactList; c = c.Next)
            Fields(o.Append("contact "), c, bodies, 0).Append(" | ");
        foreach (var r in EngineObject.FindObjectsOfType<TriggerRecorder>())
            o.Append(r.GameObject.Name).Append(" met ").Append(string.Join(",", r.Others.Select(x => x ? x.GameObject.Name : "gone"))).Append(' ');
        return o.ToString();
    }

    // Numbers by their bits, structs field by field, bodies and fixtures by whose they are; other references left out.
    private static StringBuilder Fields(StringBuilder o, object value, List<Body> bodies, int depth)
    {
        // Climbs the base types one at a time, because reflection on a derived type does not
        // return the private fields of its bases.
        for (var t = value.GetType(); t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (StepScratch.Contains(f.Name)) continue;
                var v = f.GetValue(value);
                // The order of cases matters: floats are caught before the general primitive case,
                // so that 0 and −0, or values that differ in the last bit, do not pass as equal. A
                // reference of any other kind matches no case and writes nothing, which also keeps
                // the walk from running round the library's object graph.
                switch (v)
                {
                    case null: o.Append(f.Name).Append("=null "); break;
                    case float x: o.Append(f.Name).Append('=').Append(BitConverter.SingleToInt32Bits(x)).Append(' '); break;
                    case Body b: o.Append(f.Name).Append("=body#").Append(bodies.IndexOf(b)).Append(' '); break;
                    case Fixture fx: o.Append(f.Name).Append("=fixture of body#").Append(bodies.IndexOf(fx.Body)).Append(' '); break;
                    case Array: break;
                    case var _ when f.FieldType.IsPrimitive || f.FieldType.IsEnum: o.Append(f.Name).Append('=').Append(v).Append(' '); break;
                    // Structs are opened up to four levels deep; a deeper one is left out.
                    case var _ when f.FieldType.IsValueType && depth < 4:
                        o.Append(f.Name).Append("{ ");
                        Fields(o, v, bodies, depth + 1);
                        o.Append("} ");
                        break;
                }
            }
        }
        return o;
    }
}
