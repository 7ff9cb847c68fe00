/*
 * Pins bodies with HingeJoint2D, either to a kinematic hook or to a point of the world, and checks
 * distances and angles after stepping. Hang builds the common setting of hook, fish and joint, and
 * PivotGap measures how far the pinned point has strayed from the hook. The tests then move the
 * hook, switch or destroy one part, or push the body, and see whether the joint still holds. The
 * caller of Hang owns the scene it returns and must dispose it.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>A scaled fish whose pivot (at local (0, 1)) is pinned to a code-driven hook.</summary>
    private static (PhysicsScene scene, Rigidbody2D hook, Rigidbody2D fish, HingeJoint2D joint) Hang(float fishScale)
    {
        var s = new PhysicsScene();
        var hook = s.Body("hook", new Vector2(0f, 0f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        // One scaled length below the hook, so the pivot starts exactly on it: with a scale of
        // 2.5, -2.5 + 1 * 2.5 = 0.
        var fish = s.Body("fish", new Vector2(0f, -fishScale));
        fish.Transform.LocalScale = new Vector3(fishScale);
        var joint = fish.GameObject.AddComponent<HingeJoint2D>();
        // Off while it is being set up, so it is switched on only with its anchor and connected
        // body in place.
        joint.Enabled = false;
        joint.Anchor = new Vector2(0f, 1f);
        joint.ConnectedBody = hook;
        joint.Enabled = true;
        return (s, hook, fish, joint);
    }

    private static float PivotGap(Rigidbody2D hook, Rigidbody2D fish, HingeJoint2D joint)
    {
        // TransformPoint applies the fish's scale and rotation to the anchor, which is in local
        // units.
        var pivot = fish.Transform.TransformPoint(new Vector3(joint.Anchor, 0f));
        return Vector2.Distance(new Vector2(pivot.X, pivot.Y), hook.Position);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2.5f)]
    public void Hanging_body_stays_at_the_anchor_distance_while_the_hook_moves(float fishScale)
    {
        var (s, hook, fish, joint) = Hang(fishScale);
        using var _ = s;
        for (int i = 0; i < 100; i++)
        {
            hook.MovePosition(hook.Position + new Vector2(MathF.Sin(i * 0.2f) * 0.15f, 0.05f));
            s.Steps(1);
            Assert.True(PivotGap(hook, fish, joint) < 0.05f, $"step {i}: gap {PivotGap(hook, fish, joint)}");
            // The pivot is one local unit from the fish's centre, so the distance between the
            // bodies equals the scale.
            Assert.Equal(fishScale, Vector2.Distance(fish.Position, hook.Position), 0.05f);
        }
        // A fish that merely moved along with the hook would pass the checks above, so it must
        // also turn.
        Assert.True(MathF.Abs(fish.AngularVelocity) > 1f, "the fish swings");
    }

    [Fact]
    public void Disabling_the_joint_lets_the_body_go()
    {
        var (s, hook, fish, joint) = Hang(1f);
        using var _ = s;
        s.Steps(10);
        joint.Enabled = false;
        // Half a second of free fall is about 1.25 units, which added to the hanging length of 1
        // exceeds 2.
        s.Steps(25);

        Assert.True(Vector2.Distance(fish.Position, hook.Position) > 2f);
    }

    [Theory]
    [InlineData("fish")]
    [InlineData("hook")]
    public void The_joint_comes_back_with_a_body_switched_off_and_on(string which)
    {
        var (s, hook, fish, joint) = Hang(1f);
        using var _ = s;
        s.Steps(5);
        var go = which == "fish" ? fish.GameObject : hook.GameObject;
        go.SetActive(false);
        s.Steps(5);
        go.SetActive(true);
        // The hook travels 5 units here, so a joint that did not come back would leave the fish
        // far behind.
        for (int i = 0; i < 50; i++)
        {
            hook.MovePosition(hook.Position + new Vector2(0.1f, 0f));
            s.Steps(1);
        }

        Assert.True(PivotGap(hook, fish, joint) < 0.05f, $"gap {PivotGap(hook, fish, joint)}");
    }

    [Fact]
    public void Destroying_the_connected_body_pins_the_body_to_the_world()
    {
        var (s, hook, fish, joint) = Hang(1f);
        using var _ = s;
        for (int i = 0; i < 30; i++)
        {
            hook.MovePosition(hook.Position + new Vector2(0.1f, 0.05f));
            s.Steps(1);
        }
        // Read before the hook is destroyed: this is the point of the world that the fish must
        // keep hanging from.
        var pivot = hook.Position;
        EngineObject.Destroy(hook.GameObject);
        s.Steps(50);

        Assert.Equal(1f, Vector2.Distance(fish.Position, pivot), 0.05f);
    }

    [Fact]
    public void Without_a_connected_body_the_pivot_is_a_point_of_the_world()
    {
        using var s = new PhysicsScene();
        var fish = s.Body("lamp", new Vector2(3f, 2f));
        var joint = fish.GameObject.AddComponent<HingeJoint2D>();
        joint.Anchor = new Vector2(1f, 0f);
        s.Steps(100);

        // With no connected body the connected anchor is in world coordinates: (3, 2) + (1, 0) =
        // (4, 2).
        Assert.Equal(new Vector2(4f, 2f), joint.ConnectedAnchor);
        Assert.Equal(1f, Vector2.Distance(fish.Position, new Vector2(4f, 2f)), 0.02f);
        Assert.True(fish.Position.Y < 2f);
    }

    /// <summary>
    /// The expected reach is used in two ways: with limits the swing must end within 1.5 degrees of
    /// it, without them it must go beyond it.
    /// </summary>
    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 10f)]
    public void Limits_bound_the_swing(bool useLimits, float expectedReach)
    {
        using var s = new PhysicsScene();
        var lamp = s.Body("lamp", new Vector2(0f, -1f));
        var joint = lamp.GameObject.AddComponent<HingeJoint2D>();
        joint.Anchor = new Vector2(0f, 1f);
        joint.UseLimits = useLimits;
        joint.LowerAngle = -10f;
        joint.UpperAngle = 10f;
        s.Steps(1);
        lamp.Velocity = new Vector2(5f, 0f); // a hard push to the right swings it counter-clockwise
        float widest = 0f;
        for (int i = 0; i < 50; i++)
        {
            s.Steps(1);
            // The difference is signed, so only the counter-clockwise swing widens it.
            widest = MathF.Max(widest, Mathf.DeltaAngle(0f, lamp.Rotation));
        }

        if (useLimits) Assert.Equal(expectedReach, widest, 1.5f);
        else Assert.True(widest > expectedReach, $"swung to {widest}");
    }
}
