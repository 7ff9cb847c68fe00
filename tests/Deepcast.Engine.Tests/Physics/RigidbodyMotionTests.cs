/*
 * Checks how a Rigidbody2D moves and how it stays in line with its Transform. Each test places a
 * body through PhysicsScene, sets it in motion or switches something off, runs a known number of
 * fixed steps and compares the result with a value worked out by hand. Fifty steps make one
 * second, and many of the expected numbers rest on that. Where gravity would disturb the result,
 * its scale is set to 0 first.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class RigidbodyMotionTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(2f)]
    public void Falls_under_gravity_times_its_scale(float scale)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("ball", new Vector2(0f, 10f));
        rb.GravityScale = scale;
        s.Steps(50); // one second

        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 0.05f);
        // Semi-implicit Euler over 50 steps: v·t/2 plus half a step's worth.
        var expectedY = 10f - 9.81f * scale * (1f + s.FixedDelta) / 2f;
        // For a scale of 1 and a step of 0.02 s this expects 10 - 9.81 * 1.02 / 2, about 5.0. A
        // scale of 0 must leave the ball at 10, and -1 makes it rise.
        Assert.Equal(expectedY, rb.Transform.Position.Y, 0.05f);
        Assert.Equal(rb.Position.Y, rb.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void World_gravity_is_settable()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("ball", Vector2.Zero);
        // Set after the body was made, so the change has to reach bodies already in the world. One
        // second at 3 gives a speed of 3.
        Physics2D.Gravity = new Vector2(3f, 0f);
        s.Steps(50);

        Assert.Equal(3f, rb.Velocity.X, 0.05f);
        Assert.Equal(0f, rb.Velocity.Y, 1e-4f);
    }

    [Theory]
    [InlineData(RigidbodyType2D.Kinematic, 0.3f)]
    [InlineData(RigidbodyType2D.Kinematic, 1.9f)]
    [InlineData(RigidbodyType2D.Kinematic, 5f)]
    [InlineData(RigidbodyType2D.Kinematic, 40f)]
    [InlineData(RigidbodyType2D.Dynamic, 0.3f)]
    [InlineData(RigidbodyType2D.Dynamic, 7f)]
    public void MovePosition_reaches_the_target_in_one_step(RigidbodyType2D type, float distance)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("hook", new Vector2(1f, -2f), type);
        rb.GravityScale = 0f;
        // (0.6, -0.8) has length 1, so the move is exactly as long as the distance given. The
        // longest, 40 units in a 0.02 s step, amounts to 2000 units per second and must not be cut
        // short.
        var target = new Vector2(1f + distance * 0.6f, -2f - distance * 0.8f);
        rb.MovePosition(target);
        s.Steps(1);

        Assert.Equal(target.X, rb.Transform.Position.X, 1e-4f);
        Assert.Equal(target.Y, rb.Transform.Position.Y, 1e-4f);
        // The move leaves no velocity behind.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // A second step without a new target shows that the body stays where it arrived.
        s.Steps(1);
        Assert.Equal(target.Y, rb.Position.Y, 1e-4f);
    }

    [Fact]
    public void Transform_moved_by_game_code_moves_the_body_before_the_step()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("ball", Vector2.Zero, RigidbodyType2D.Kinematic);
        rb.Transform.Position = new Vector3(4f, 5f, 2f);
        // Read before any step: the body's position must follow the transform at once.
        Assert.Equal(new Vector2(4f, 5f), rb.Position);
        rb.Transform.Rotation = Rotation.AboutZ(30f);
        rb.AngularVelocity = 90f;
        s.Steps(1);

        // The turn set on the transform is where the spin starts from: 30 + 90 * 0.02 = 31.8
        // degrees.
        Assert.Equal(30f + 90f * s.FixedDelta, rb.Rotation, 1e-3f);
        Assert.Equal(rb.Rotation, rb.Transform.EulerAngles.Z, 1e-3f);
        // Physics works in the plane, so the depth given by game code must survive the step.
        Assert.Equal(2f, rb.Transform.Position.Z);
    }

    [Theory]
    [InlineData(ForceMode2D.Impulse, 2f, 1f)]  // Δv = J / m
    [InlineData(ForceMode2D.Impulse, 2f, 4f)]
    [InlineData(ForceMode2D.Force, 2f, 1f)]    // Δv = F·dt / m
    public void Pushes_change_velocity_by_mass(ForceMode2D mode, float push, float mass)
    {
        using var s = new PhysicsScene();
        var rb = s.Body("ball", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Mass = mass;
        rb.AddForce(new Vector2(push, 0f), mode);
        s.Steps(1);

        // An impulse ignores the length of the step: 2 / 4 = 0.5. A force acts for this one step
        // only: 2 * 0.02 / 1 = 0.04.
        var expected = mode == ForceMode2D.Impulse ? push / mass : push * s.FixedDelta / mass;
        Assert.Equal(expected, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_woken()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("fish", new Vector2(0f, -5f));
        // Gravity is left on, so a body that was not really asleep would fall during the 20 steps.
        rb.Sleep();
        s.Steps(20);
        Assert.True(rb.IsSleeping);
        Assert.Equal(-5f, rb.Transform.Position.Y);

        rb.WakeUp();
        s.Steps(5);
        Assert.False(rb.IsSleeping);
        Assert.True(rb.Transform.Position.Y < -5f);
    }

    [Fact]
    public void A_resting_body_falls_asleep_but_a_kinematic_one_does_not()
    {
        using var s = new PhysicsScene();
        var still = s.Body("still", Vector2.Zero);
        // With no gravity and no speed the body is at rest from the start, and 60 steps give it
        // 1.2 seconds to fall asleep.
        still.GravityScale = 0f;
        var hook = s.Body("hook", new Vector2(5f, 0f), RigidbodyType2D.Kinematic);
        s.Steps(60);

        Assert.True(still.IsSleeping);
        Assert.False(hook.IsSleeping);
    }

    [Fact]
    public void Simulated_off_stops_all_motion()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("chest", new Vector2(0f, 3f));
        rb.Velocity = new Vector2(1f, 0f);
        rb.Simulated = false;
        // A move asked for while the body is off must be forgotten. If it were kept, the step
        // after switching on would take the body to y = 5 instead of letting it sink below 3.
        rb.MovePosition(new Vector2(5f, 5f));
        s.Steps(10);

        Assert.Equal(new Vector3(0f, 3f, 0f), rb.Transform.Position);
        rb.Simulated = true;
        s.Steps(1);
        Assert.True(rb.Transform.Position.Y < 3f);
    }

    [Fact]
    public void An_inactive_body_keeps_its_settings_and_velocity_for_when_it_returns()
    {
        using var s = new PhysicsScene();
        var rb = s.Body("ball", Vector2.Zero);
        rb.GravityScale = 0f;
        rb.Velocity = new Vector2(2f, 0f);
        s.Steps(5);
        rb.GameObject.SetActive(false);
        // While the object is inactive a new position is taken over, but a MovePosition is
        // dropped: the body must return at (10, 1) and not at (50, 50).
        rb.Position = new Vector2(10f, 1f);
        rb.MovePosition(new Vector2(50f, 50f));
        s.Steps(5);
        Assert.Equal(new Vector2(10f, 1f), rb.Position);

        rb.GameObject.SetActive(true);
        s.Steps(5);
        // The velocity from before is back: 5 steps at 2 units per second add 0.2, which gives
        // 10.2.
        Assert.Equal(10f + 2f * 5 * s.FixedDelta, rb.Position.X, 1e-3f);
        Assert.Equal(1f, rb.Position.Y, 1e-4f);
    }

    [Fact]
    public void A_copied_body_moves_on_its_own()
    {
        using var s = new PhysicsScene();
        var template = GameObject.CreateTemplate("fish");
        var trb = template.AddComponent<Rigidbody2D>();
        trb.GravityScale = 0f;
        template.AddComponent<CircleCollider2D>().Radius = 0.25f;

        var a = EngineObject.Instantiate(template, new Vector3(0f, 0f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        // Only the first copy gets a speed. If the copies shared any state, the second would leave
        // x = 10.
        a.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(1f, 0f);
        s.Steps(50);

        Assert.Equal(1f, a.Transform.Position.X, 0.01f);
        Assert.Equal(10f, b.Transform.Position.X);
        Assert.Equal(0.25f, b.GetComponent<CircleCollider2D>()!.Radius);
        // Only the two copies count; the template must not have a body in the world.
        Assert.Equal(2, s.World.BodyCount);
    }
}
