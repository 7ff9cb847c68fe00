/*
 * Drops a ball onto edge colliders that have no Rigidbody2D and follows its height. One test steps
 * singly to catch the lowest point and the rebound, the other lets the ball settle inside a closed
 * frame whose object was moved.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class EdgeColliderTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.9f, true)]
    public void A_ball_meets_a_fixed_edge_with_its_material(float bounciness, bool bounces)
    {
        using var s = new PhysicsScene();
        var floor = new GameObject("floor");
        var edge = floor.AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-5f, 0f), new Vector2(5f, 0f) };
        var material = DataAsset.Create<PhysicsMaterial2D>();
        material.Bounciness = bounciness;
        edge.SharedMaterial = material;
        var ball = s.Body("ball", new Vector2(0f, 3f), radius: 0.25f);
        // The same material sits on both colliders, so no other bounciness enters the contact.
        ball.GetComponent<CircleCollider2D>()!.SharedMaterial = material;

        float lowest = float.MaxValue, peakAfterHit = float.MinValue;
        bool hit = false;
        for (int i = 0; i < 150; i++)
        {
            s.Steps(1);
            var y = ball.Position.Y;
            lowest = MathF.Min(lowest, y);
            // A ball of radius 0.25 touches the edge at a height of about 0.25, so below 0.3
            // counts as a hit. The flag stays set, and heights count towards the peak only from
            // then on; otherwise the starting height of 3 would pass as a bounce.
            hit |= y < 0.3f;
            if (hit) peakAfterHit = MathF.Max(peakAfterHit, y);
        }

        Assert.True(lowest > 0.2f, $"stopped by the edge, lowest {lowest}");
        Assert.True(hit);
        if (bounces) Assert.True(peakAfterHit > 1.5f, $"peak after the hit {peakAfterHit}");
        else Assert.True(peakAfterHit < 0.35f, $"peak after the hit {peakAfterHit}");
    }

    [Fact]
    public void A_closed_frame_moves_with_its_object()
    {
        using var s = new PhysicsScene();
        var cam = new GameObject("camera");
        var edge = cam.AddComponent<EdgeCollider2D>();
        // The fifth point repeats the first, which closes the frame.
        edge.Points = new[] { new Vector2(-2f, 2f), new Vector2(-2f, -2f), new Vector2(2f, -2f), new Vector2(2f, 2f), new Vector2(-2f, 2f) };
        // Moved after the points are set, so the edges have to follow the transform. The frame's
        // bottom is then at -20 - 2 = -22 and the ball rests at -22 + 0.25 = -21.75.
        cam.Transform.Position = new Vector3(0f, -20f, -10f);
        var ball = s.Body("ball", new Vector2(0f, -20f), radius: 0.25f);
        s.Steps(100);

        Assert.Equal(-21.75f, ball.Position.Y, 0.05f);
        Assert.Equal(-22f, edge.Bounds.Min.Y, 1e-4f);
    }
}
