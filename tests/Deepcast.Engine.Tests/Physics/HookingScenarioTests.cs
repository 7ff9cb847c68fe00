/*
 * Runs the whole catch in one scene: a kinematic trigger rises past a sleeping fish whose collider
 * sits on a child object. The hook's OnEnter callback places the fish, gives it gravity and
 * switches its hinge on, and the loop goes on lifting the hook. The final checks cover the number
 * of catches, the fish's waking and the place of the pivot.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>The game's use end to end: a climbing trigger hook catches a sleeping fish and carries it.</summary>
public class HookingScenarioTests
{
    [Fact]
    public void A_fish_hooked_from_the_trigger_callback_hangs_from_the_climbing_hook()
    {
        using var s = new PhysicsScene();
        var fishGo = new GameObject("fish");
        fishGo.Transform.Position = new Vector3(0.5f, -5f, 0f);
        fishGo.Transform.LocalScale = new Vector3(2f);
        var fish = fishGo.AddComponent<Rigidbody2D>();
        fish.GravityScale = 0f;
        var joint = fishGo.AddComponent<HingeJoint2D>();
        // Stays off until the catch, since an enabled hinge without a connected body would pin the
        // fish to the world.
        joint.Enabled = false;
        var art = new GameObject("sprite");
        art.Transform.SetParent(fishGo.Transform, false);
        art.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        art.AddComponent<SpriteRenderer>().Sprite = new Sprite("fish", "fish.png", new Rect(0, 0, 60, 30), new Vector2(0.5f, 0.5f));
        art.AddComponent<CircleCollider2D>();
        // Nothing else wakes the fish, so the trigger has to report a sleeping body.
        fish.Sleep();

        var hook = s.Body("hook", new Vector2(0f, -12f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        var hooked = 0;
        PhysicsScene.Recorder(hook).OnEnter = other =>
        {
            // The collider reported is the one on the sprite child; the body is on its parent.
            var f = other.GetComponentInParent<Rigidbody2D>()!;
            hooked++;
            var c = hook.GetComponent<Collider2D>()!.Bounds.Center;
            // TransformDirection turns the offset without scaling it, so the fish lands 0.25 above
            // the hook's centre. The anchor at -0.25 is scaled by 2 to -0.5, which puts the pivot
            // 0.25 below the centre.
            f.Transform.Position = c - f.Transform.TransformDirection(art.Transform.LocalPosition);
            f.GravityScale = 1f;
            var j = f.GetComponent<HingeJoint2D>()!;
            j.ConnectedBody = hook;
            j.Anchor = new Vector2(art.Transform.LocalPosition.X, art.Transform.LocalPosition.Y);
            // Comes last, so the joint starts from the new position, connected body and anchor.
            j.Enabled = true;
        };

        // Climbs 150 * 0.1 = 15 units, from -12 to about 3, and passes the fish at -5 on the way.
        for (int i = 0; i < 150; i++)
        {
            hook.MovePosition(hook.Position + new Vector2(0f, 0.1f));
            s.Steps(1);
        }

        Assert.Equal(1, hooked);
        Assert.False(fish.IsSleeping);
        Assert.True(hook.Position.Y > 2f);
        // Placed by the unscaled sprite offset, the scaled pivot sits 0.25 below the hook's centre and stays there.
        var pivot = fishGo.Transform.TransformPoint(new Vector3(joint.Anchor, 0f));
        Assert.Equal(0.25f, Vector2.Distance(new Vector2(pivot.X, pivot.Y), hook.Position), 0.05f);
        Assert.Equal(new Vector2(0f, -0.25f), joint.ConnectedAnchor);
    }
}
