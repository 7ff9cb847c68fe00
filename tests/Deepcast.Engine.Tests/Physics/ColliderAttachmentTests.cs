/*
 * Checks what becomes of a circle collider when the Rigidbody2D on its object is added after it or
 * destroyed. Both tests show it by motion: something falls for 100 steps and must come to rest at
 * the height that the radii give.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class ColliderAttachmentTests
{
    [Fact]
    public void A_collider_added_before_its_body_moves_onto_the_body()
    {
        using var s = new PhysicsScene();
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0f, 5f, 0f);
        var circle = go.AddComponent<CircleCollider2D>();
        Assert.Null(circle.AttachedRigidbody);
        var rb = go.AddComponent<Rigidbody2D>();
        var floor = new GameObject("floor").AddComponent<EdgeCollider2D>();
        floor.Points = new[] { new Vector2(-3f, 0f), new Vector2(3f, 0f) };
        s.Steps(100);

        Assert.Equal(rb, circle.AttachedRigidbody);
        // The circle's default radius holds the centre 0.5 above the edge at y = 0, so the
        // collider must have moved with the body.
        Assert.Equal(0.5f, rb.Position.Y, 0.05f); // fell and landed on the floor
    }

    [Fact]
    public void Removing_the_body_leaves_its_collider_fixed_in_place()
    {
        using var s = new PhysicsScene();
        var crate = s.Body("crate", new Vector2(0f, 0f));
        var ball = s.Body("ball", new Vector2(0f, 3f), radius: 0.25f);
        // Destroys the component only; the object and its circle stay. The ball then rests at 0.5
        // + 0.25 = 0.75.
        EngineObject.Destroy(crate);
        s.Steps(100);

        Assert.Equal(0f, crate.Transform.Position.Y);
        Assert.Equal(0.75f, ball.Position.Y, 0.05f);
    }
}
