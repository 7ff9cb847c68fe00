/*
 * Overlaps two trigger circles and counts what each one's recorder saw, for equal and different
 * collision groups.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

public class CollisionGroupTests
{
    [Theory]
    [InlineData(0, 0, 1)]   // no group: the two triggers meet
    [InlineData(-1, -1, 0)] // a shared negative group: they never do
    [InlineData(-1, -2, 1)] // different groups: they meet
    public void Colliders_sharing_a_negative_group_never_meet(short a, short b, int contacts)
    {
        using var scene = new PhysicsScene();
        var first = scene.Body("a", new Vector2(0f, 0f), trigger: true);
        var second = scene.Body("b", new Vector2(0.3f, 0f), trigger: true);
        // Without gravity the circles stay 0.3 apart, well inside their two radii of 0.5. The
        // groups are set before the first step, so no pair exists under the old ones.
        first.GravityScale = second.GravityScale = 0f;
        first.GetComponent<CircleCollider2D>()!.CollisionGroup = a;
        second.GetComponent<CircleCollider2D>()!.CollisionGroup = b;

        scene.Steps(3);

        // Both sides are checked, since each object has a recorder of its own and must be told of
        // the other.
        Assert.Equal(contacts, PhysicsScene.Recorder(first).Others.Count);
        Assert.Equal(contacts, PhysicsScene.Recorder(second).Others.Count);
    }
}
