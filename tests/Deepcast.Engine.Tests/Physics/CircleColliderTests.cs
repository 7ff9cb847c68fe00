/*
 * Checks how a circle collider gets its size: fitted to a sprite when added, left at a default
 * without one, kept when copied, and passed on to physics when changed later. The first three
 * tests read the component's values directly; the last steps a PhysicsScene and looks at what a
 * trigger recorded.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class CircleColliderTests
{
    // A 200 × 100 pixel sprite at 100 pixels per unit is 2 × 1 units; the enclosing radius is √1.25.
    [Theory]
    [InlineData(0.5f, 0.5f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 1f, 0f, -0.5f)]
    [InlineData(0.5f, 0.5f, 3f, 0f, 0f)]
    public void Added_to_a_sprite_it_encloses_the_sprite_box(float pivotX, float pivotY, float scale, float centerX, float centerY)
    {
        using var s = new PhysicsScene();
        var go = new GameObject("fish");
        go.Transform.LocalScale = new Vector3(scale);
        go.Transform.Position = new Vector3(10f, -4f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        // The sprite is set before the collider is added, since the fit is made on adding.
        sr.Sprite = new Sprite("fish", "fish.png", new Rect(0, 0, 200, 100), new Vector2(pivotX, pivotY));
        var circle = go.AddComponent<CircleCollider2D>();

        // The offset runs from the pivot to the middle of the box: pivot (0, 0) on a 2 × 1 box
        // gives (1, 0.5). Offset and Radius stay in local units; scale shows only in Bounds, where
        // 3 triples the radius.
        Assert.Equal(new Vector2(centerX, centerY), circle.Offset);
        Assert.Equal(MathF.Sqrt(1.25f), circle.Radius, 1e-5f);
        var b = circle.Bounds;
        Assert.Equal(sr.Bounds.Center.X, b.Center.X, 1e-4f);
        Assert.Equal(sr.Bounds.Center.Y, b.Center.Y, 1e-4f);
        Assert.Equal(MathF.Sqrt(1.25f) * scale, b.Max.X - b.Center.X, 1e-4f);
    }

    [Fact]
    public void Without_a_sprite_it_keeps_the_default_circle()
    {
        using var s = new PhysicsScene();
        var circle = new GameObject("plain").AddComponent<CircleCollider2D>();

        Assert.Equal(0.5f, circle.Radius);
        Assert.Equal(Vector2.Zero, circle.Offset);
    }

    [Fact]
    public void A_copy_keeps_the_radius_set_on_the_template()
    {
        using var s = new PhysicsScene();
        var template = GameObject.CreateTemplate("fish");
        template.AddComponent<SpriteRenderer>().Sprite = new Sprite("fish", "fish.png", new Rect(0, 0, 200, 100), new Vector2(0.5f, 0.5f));
        var c = template.AddComponent<CircleCollider2D>();
        c.Radius = 0.2f;

        var copy = EngineObject.Instantiate(template);
        // Fitting the copy to its sprite again would give √1.25, about 1.12, in place of 0.2.
        Assert.Equal(0.2f, copy.GetComponent<CircleCollider2D>()!.Radius);
    }

    [Fact]
    public void Changing_radius_and_offset_reshapes_the_contact_circle()
    {
        using var s = new PhysicsScene();
        var hook = s.Body("hook", new Vector2(0f, 3f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        var fish = s.Body("fish", new Vector2(0f, 0f), radius: 0.5f);
        // Without gravity the fish stays put, so only the new shape can bring the two together.
        fish.GravityScale = 0f;
        s.Steps(3);
        Assert.Empty(PhysicsScene.Recorder(hook).Others);

        var circle = fish.GetComponent<CircleCollider2D>()!;
        circle.Offset = new Vector2(0f, 1f);
        // The circle now reaches up to y = 1 + 2 = 3, past the hook's lower edge at 2.8; before,
        // it ended at 0.5.
        circle.Radius = 2f;
        s.Steps(3);
        Assert.Single(PhysicsScene.Recorder(hook).Others);
    }
}
