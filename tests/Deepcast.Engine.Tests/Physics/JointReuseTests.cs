/*
 * Plays the same hanging fish with KeepsBodies on and off and compares the runs as text. Play
 * hooks and unhooks the fish in four rounds, takes a Dump after each hooked step and counts the
 * different library joints it met. That count shows that the two modes really took different
 * paths, and the dumps show that the path makes no difference to the motion. A separate test
 * checks that hooking again allocates nothing.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using Deepcast.Engine;
using Deepcast.Testing;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>
/// A hinge switched off and on between the same bodies keeps its library joint; the world must step
/// exactly as with a new one. Each case plays in a world keeping joints and one making them anew,
/// and compares every field of the joint and every body's pose and speeds, step by step.
/// </summary>
public class JointReuseTests
{
    public static TheoryData<string, bool, float> Cases => new()
    {
        { "free swing", false, 0f },
        { "limited swing", true, 25f },
        { "limited, then free", true, 40f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_hinge_steps_as_a_new_one(string name, bool limits, float swing)
    {
        var kept = Play(keepBodies: true, limits, swing, out int keptJoints);
        var made = Play(keepBodies: false, limits, swing, out int madeJoints);
        Assert.Equal(1, keptJoints);
        // One new joint for each of the four rounds. Without these two counts, two runs that both
        // reused or both rebuilt the joint would pass unnoticed.
        Assert.Equal(4, madeJoints);
        for (int step = 0; step < made.Count; step++)
            Assert.True(made[step] == kept[step], $"{name}, step {step}:\nnew:  {made[step]}\nkept: {kept[step]}");
    }

    [Fact]
    public void Hooking_again_makes_no_library_joint()
    {
        using var s = new PhysicsScene();
        var hook = s.Body("hook", new Vector2(0f, 0f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        var fish = s.Body("fish", new Vector2(0f, -1f));
        var hinge = fish.GameObject.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = hook;
        hinge.UseLimits = true;
        hinge.UpperAngle = 30f;
        void Rehook()
        {
            hinge.Enabled = false;
            s.Steps(1);
            hinge.Enabled = true;
            s.Steps(1);
        }
        // An unmeasured round first, so that whatever is made once exists before the counting
        // starts.
        Rehook();
        Assert.Equal(0, Allocations.Fewest(Rehook));
    }

    // Hangs a fish on a moving hook four times, each time at another turn; counts the library joints used.
    private static List<string> Play(bool keepBodies, bool limits, float swing, out int jointsUsed)
    {
        using var s = new PhysicsScene();
        // Set before any body is added, so the whole run works in one mode.
        s.World.KeepsBodies = keepBodies;
        var hook = s.Body("hook", new Vector2(0f, 0f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        var fish = s.Body("fish", new Vector2(0.3f, -1f));
        var hinge = fish.GameObject.AddComponent<HingeJoint2D>();
        hinge.Enabled = false;
        // Holds on to each joint met, so one dropped by the world cannot be collected and the
        // count stays one per joint object.
        var seen = new HashSet<Joint>();
        var frames = new List<string>();
        for (int round = 0; round < 4; round++)
        {
            // Each round starts from another turn, position and anchor, so anything a kept joint
            // carries over from the round before shows up in the dump.
            fish.Rotation = 30f * round;
            fish.Position = hook.Position + new Vector2(0.2f * round, -1f);
            hinge.Anchor = new Vector2(0f, 0.5f + 0.1f * round);
            hinge.ConnectedBody = hook;
            // The last round runs without limits, so a kept joint must also drop the limits it
            // had.
            hinge.UseLimits = limits && round < 3;
            hinge.LowerAngle = -swing;
            hinge.UpperAngle = swing;
            hinge.Enabled = true;
            for (int i = 0; i < 40; i++)
            {
                hook.MovePosition(hook.Position + new Vector2(MathF.Sin(i * 0.3f) * 0.2f, 0.04f));
                s.Steps(1);
                // Single throws unless the world holds exactly one joint, so a leftover from an
                // earlier round fails here.
                var joint = s.World.World.JointList.Single();
                seen.Add(joint);
                frames.Add(Dump(joint, s.World.World));
            }
            hinge.Enabled = false;
            // The fish falls freely for five steps, so the next round does not begin in the step
            // that let it go.
            s.Steps(5);
        }
        jointsUsed = seen.Count;
        return frames;
    }

    /// <summary>
    /// Writes the joint's value-type fields, private ones included, then each body's pose and
    /// speeds. Fields holding references are left out, as their text would not compare their
    /// contents.
    /// </summary>
    private static string Dump(Joint joint, World world)
    {
        var o = new StringBuilder();
        // Reflection on a derived type does not return the private fields of its base types, so
        // each level is asked for its own.
        for (var t = joint.GetType(); t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.FieldType.IsValueType) o.Append(f.Name).Append('=').Append(f.GetValue(joint)).Append(' ');
        foreach (var b in world.BodyList)
        {
            b.GetTransform(out var xf);
            o.Append("| ").Append(Bits(xf.p.X)).Append(',').Append(Bits(xf.p.Y)).Append(',').Append(Bits(b.Rotation)).Append(',')
                .Append(Bits(b.LinearVelocity.X)).Append(',').Append(Bits(b.LinearVelocity.Y)).Append(',').Append(Bits(b.AngularVelocity));
        }
        return o.ToString();
    }

    private static int Bits(float x) => BitConverter.SingleToInt32Bits(x);
}
