using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Deepcast.Engine;

/// <summary>
/// Brings library bodies and fixtures that left the world back to the state the library gives new
/// ones, so that a component switched off and on again keeps its objects (a body, its fixture
/// collection and lists, a fixture, two shapes, a proxy array) and the world steps exactly as it
/// would with new ones: the same calls follow, in the same order, from the same state.
/// </summary>
internal static class BodyReuse
{
    // What the library gives a new fixture.
    private const float NewFixtureFriction = 0.2f;
    private const float NewFixtureRestitution = 0f;

    /// <summary>
    /// Makes <paramref name="body"/>, out of the world and without fixtures, what creating a dynamic
    /// body at (<paramref name="position"/>, <paramref name="angle"/>) makes. What a step writes before
    /// it reads (island marks, the time-of-impact fraction) is left to the step.
    /// </summary>
    public static void Revive(Body body, AVector2 position, float angle)
    {
        body.Enabled = true;
        body.BodyType = BodyType.Dynamic;
        body.FixedRotation = false;
        body.SleepingAllowed = true;
        body.IgnoreGravity = false;
        body.IsBullet = false;
        body.IgnoreCCD = false;
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        body.Tag = null;
        // Out of the world these only place the body; adding it to the world turns its frame.
        body.Position = position;
        body.Rotation = angle;
        body.ResetMassData();
        // Falling asleep clears velocities, force, torque and the time spent still; waking keeps them clear.
        body.Awake = false;
        body.Awake = true;
    }

    /// <summary>Takes <paramref name="fixture"/> off its body in the world, back to a new fixture's settings.</summary>
    public static void Detach(Fixture fixture)
    {
        // The group is changed while on the body: the library refilters through it (its contacts go next).
        if (fixture.CollisionGroup != 0) fixture.CollisionGroup = 0;
        if (fixture.CollisionCategories != Category.Cat1) fixture.CollisionCategories = Category.Cat1;
        if (fixture.CollidesWith != Category.All) fixture.CollidesWith = Category.All;
        fixture.Body.Remove(fixture);
        fixture.IsSensor = false;
        fixture.Friction = NewFixtureFriction;
        fixture.Restitution = NewFixtureRestitution;
        fixture.Tag = null;
    }
}
