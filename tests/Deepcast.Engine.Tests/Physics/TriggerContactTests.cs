/*
 * Tests how the physics step turns overlaps between trigger colliders and bodies into enter
 * reports. Most tests build a HookAndFish, climb the kinematic hook towards the resting fish in
 * fixed steps, then count what each object's TriggerRecorder has collected. The radii are 0.2 and
 * 0.5, so the pair overlaps once the centres are less than 0.7 apart; the hook starts 5 units
 * below and comes into reach after about 43 climbs of 0.1. The step counts in the tests lean on
 * those numbers, so changing the fixture changes what they prove.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>A code-driven trigger hook climbing into a sleeping fish below the surface.</summary>
    private sealed class HookAndFish : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly Rigidbody2D Hook;
        public readonly Rigidbody2D Fish;

        public HookAndFish()
        {
            Hook = Scene.Body("hook", new Vector2(0f, -10f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
            Fish = Scene.Body("fish", new Vector2(0f, -5f), radius: 0.5f);
            // Gravity would pull the fish away from y = -5 if anything woke it, and the climb
            // counts rely on that spot.
            Fish.GravityScale = 0f;
            Fish.Sleep();
        }

        /// <summary>Climbs the hook by <paramref name="perStep"/> for <paramref name="steps"/> fixed steps.</summary>
        public void Climb(int steps, float perStep)
        {
            for (int i = 0; i < steps; i++)
            {
                Hook.MovePosition(Hook.Position + new Vector2(0f, perStep));
                Scene.Steps(1);
            }
        }

        public TriggerRecorder HookLog => PhysicsScene.Recorder(Hook);
        public TriggerRecorder FishLog => PhysicsScene.Recorder(Fish);

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.5f)]
    public void Kinematic_trigger_entering_a_sleeping_body_reports_once_on_both_sides(float perStep)
    {
        using var t = new HookAndFish();
        t.Climb((int)MathF.Ceiling(5f / perStep), perStep); // ends inside the fish

        Assert.Equal(new Collider2D[] { t.Fish.GetComponent<Collider2D>()! }, t.HookLog.Others);
        Assert.Equal(new Collider2D[] { t.Hook.GetComponent<Collider2D>()! }, t.FishLog.Others);
        // Being touched by a trigger must not wake the fish.
        Assert.True(t.Fish.IsSleeping);

        t.Scene.Steps(30); // staying inside is the same overlap
        Assert.Single(t.HookLog.Others);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_new_overlap()
    {
        using var t = new HookAndFish();
        t.Climb(50, 0.1f);
        // Ends at y = -3, 2 units from the fish and well beyond the 0.7 reach, so the first
        // overlap is over before the way back starts.
        t.Climb(20, 0.1f);  // through and out above
        t.Climb(20, -0.1f); // back down into it

        Assert.Equal(2, t.HookLog.Others.Count);
        Assert.Equal(2, t.FishLog.Others.Count);
    }

    [Fact]
    public void Reshaping_or_moving_a_collider_while_it_overlaps_is_not_a_new_overlap()
    {
        using var t = new HookAndFish();
        t.Climb(50, 0.1f);
        var circle = t.Fish.GetComponent<CircleCollider2D>()!;
        // The changes leave the centres about 0.15 apart against a reach of at least 0.7, so the
        // pair overlaps throughout and a second report could only come from the change itself.
        circle.Offset = new Vector2(0.1f, 0f);
        t.Scene.Steps(2);
        circle.Radius = 0.6f;
        t.Fish.Transform.Position += new Vector3(0.05f, 0f, 0f);
        t.Scene.Steps(2);

        Assert.Single(t.HookLog.Others);
    }

    [Fact]
    public void A_long_move_reports_what_it_passes()
    {
        using var t = new HookAndFish();
        t.Hook.MovePosition(new Vector2(0f, 1f)); // 11 units in one step, through the fish
        t.Scene.Steps(1);

        // The hook ends 6 units above the fish, so the contact exists only on the way. More than
        // one sub-step shows the move was divided, and the last check that it still arrived in
        // full.
        Assert.Single(t.HookLog.Others);
        Assert.True(t.Scene.World.LastSubSteps > 1);
        Assert.Equal(1f, t.Hook.Transform.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData("body not simulated")]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    public void Switched_off_bodies_have_no_contacts(string how)
    {
        using var t = new HookAndFish();
        switch (how)
        {
            case "body not simulated": t.Fish.Simulated = false; break;
            case "collider disabled": t.Fish.GetComponent<Collider2D>()!.Enabled = false; break;
            case "object inactive": t.Fish.GameObject.SetActive(false); break;
        }
        // 50 climbs bring the hook to the fish's centre, where the same count gives a contact in
        // other tests, so empty logs come from the switch.
        t.Climb(50, 0.1f);

        Assert.Empty(t.HookLog.Others);
        Assert.Empty(t.FishLog.Others);
    }

    [Fact]
    public void A_collider_switched_back_on_touches_again()
    {
        using var t = new HookAndFish();
        t.Fish.GameObject.SetActive(false);
        t.Climb(50, 0.1f);
        t.Fish.GameObject.SetActive(true);
        // The hook no longer moves here: the contact has to be found because the fish appears
        // around it.
        t.Scene.Steps(2);

        Assert.Single(t.HookLog.Others);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("reparent")]
    public void A_callback_may_remove_or_move_the_other_object(string action)
    {
        using var t = new HookAndFish();
        var holder = new GameObject("boat");
        holder.Transform.Position = new Vector3(3f, 3f, 0f);
        t.HookLog.OnEnter = other =>
        {
            var go = other.GameObject;
            switch (action)
            {
                case "destroy": EngineObject.Destroy(go); break;
                case "deactivate": go.SetActive(false); break;
                case "reparent": go.Transform.SetParent(holder.Transform); go.Transform.LocalPosition = Vector3.Zero; break;
            }
        };
        // The callback fires at about climb 43. The remaining climbs run with the fish destroyed,
        // inactive or moved away, so the step has to cope with a pair changed from inside its own
        // callback.
        t.Climb(60, 0.1f);

        Assert.Single(t.HookLog.Others);
        if (action == "destroy") Assert.False(t.Fish);
        if (action == "reparent") Assert.Equal(new Vector2(3f, 3f), t.Fish.Position);
    }

    [Fact]
    public void Both_callbacks_of_a_pair_survive_the_first_destroying_its_own_object()
    {
        using var t = new HookAndFish();
        // Taken before the climb because HookLog looks the recorder up from the hook on each
        // access, and the hook is destroyed on the way.
        var hookLog = t.HookLog;
        hookLog.OnEnter = _ => EngineObject.Destroy(t.Hook.GameObject);
        t.Climb(50, 0.1f);

        Assert.Single(hookLog.Others);
        Assert.Single(t.FishLog.Others);
        Assert.False(t.Hook);
    }

    [Fact]
    public void Solid_colliders_do_not_report_trigger_contacts()
    {
        using var s = new PhysicsScene();
        var a = s.Body("a", new Vector2(0f, 0f), RigidbodyType2D.Static);
        var b = s.Body("b", new Vector2(0f, 2f));
        s.Steps(60); // b lands on a

        Assert.Empty(PhysicsScene.Recorder(a).Others);
        Assert.True(b.Transform.Position.Y > 0.9f);
    }

    [Fact]
    public void A_collider_on_a_child_moves_with_the_parent_body_and_reports_to_both_objects()
    {
        using var s = new PhysicsScene();
        var fish = s.Body("fish", new Vector2(0f, 0f));
        fish.GravityScale = 0f;
        // With the body's own circle gone, the fish's report can come only from the collider on
        // the child.
        EngineObject.Destroy(fish.GetComponent<CircleCollider2D>());
        var sprite = new GameObject("sprite");
        sprite.Transform.SetParent(fish.Transform);
        sprite.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        sprite.AddComponent<CircleCollider2D>().Radius = 0.3f;
        var spriteLog = sprite.AddComponent<TriggerRecorder>();
        var hook = s.Body("hook", new Vector2(2f, -3f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        for (int i = 0; i < 30; i++)
        {
            hook.MovePosition(hook.Position + new Vector2(0f, 0.1f));
            s.Steps(1);
        }

        Assert.Single(spriteLog.Others);
        Assert.Single(PhysicsScene.Recorder(fish).Others);
        Assert.Equal(fish, sprite.GetComponent<Collider2D>()!.AttachedRigidbody);
    }
}
