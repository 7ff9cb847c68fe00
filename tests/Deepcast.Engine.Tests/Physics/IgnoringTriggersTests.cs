/*
 * Overlaps a fish with a trigger or a solid circle and reads two things: the recorder's list of
 * reports and the world's contact count. The first test fixes IgnoresTriggers before stepping; the
 * second flips it during an overlap and steps after each change.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>A collider that ignores triggers: no report and no library contact with them, solid contacts as before.</summary>
public class IgnoringTriggersTests
{
    public enum Other
    {
        Trigger,
        Solid,
    }

    // (what the fish overlaps, the fish ignores triggers) → reported, a library contact kept
    public static TheoryData<Other, bool, bool, bool> Cases => new()
    {
        { Other.Trigger, false, true, true },
        { Other.Trigger, true, false, false },
        { Other.Solid, false, false, true },
        { Other.Solid, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_triggers_are_left_out(Other other, bool ignores, bool reported, bool contact)
    {
        using var s = new PhysicsScene();
        var fish = s.Body("fish", new Vector2(0f, 0f));
        fish.GravityScale = 0f;
        fish.GetComponent<CircleCollider2D>()!.IgnoresTriggers = ignores;
        // The circles overlap, as 0.5 + 0.3 is more than the distance of 0.6. The other body is
        // kinematic, so the fish cannot push it away.
        s.Body("other", new Vector2(0.6f, 0f), RigidbodyType2D.Kinematic, 0.3f, trigger: other == Other.Trigger);
        s.Steps(5);

        // The two results differ for a solid: it makes a contact but is not reported as a trigger.
        Assert.Equal(reported, PhysicsScene.Recorder(fish).Others.Count > 0);
        Assert.Equal(contact, s.World.ContactCount > 0);
    }

    [Fact]
    public void Ignoring_a_trigger_it_is_in_ends_the_pair_and_stopping_brings_it_back_as_new()
    {
        using var s = new PhysicsScene();
        var fish = s.Body("fish", new Vector2(0f, 0f));
        fish.GravityScale = 0f;
        var circle = fish.GetComponent<CircleCollider2D>()!;
        s.Body("hook", new Vector2(0.3f, 0f), RigidbodyType2D.Kinematic, 0.2f, trigger: true);
        s.Steps(3);
        Assert.Single(PhysicsScene.Recorder(fish).Others);

        circle.IgnoresTriggers = true;
        s.Steps(3);
        // The bodies have not moved apart, so the count can only drop because of the flag.
        Assert.Equal(0, s.World.ContactCount);

        circle.IgnoresTriggers = false;
        s.Steps(3);
        // Others grows with each entry and keeps earlier ones, so 2 means that the same hook was
        // reported a second time.
        Assert.Equal(2, PhysicsScene.Recorder(fish).Others.Count);
    }
}
