using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Deepcast.Engine;

/// <summary>
/// Base of the 2D colliders. A collider belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or a parent; without one it is fixed in place where its object is.
/// </summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger;

    /// <summary>Colliders that share a negative group never meet (no contact, no trigger report); 0 is no group.</summary>
    public short CollisionGroup;

    /// <summary>
    /// Meets no trigger (no trigger report either way); solid colliders it meets as before. For what
    /// no trigger cares about any more (a hooked fish hanging in the hook's trigger), so the library
    /// keeps no overlap test going for the pair.
    /// </summary>
    public bool IgnoresTriggers;

    // Triggers are told apart by category, so that a collider can leave them out of what it meets.
    private const Category SolidCategory = Category.Cat1;
    private const Category TriggerCategory = Category.Cat2;

    /// <summary>Friction and bounce; none means the default surface.</summary>
    public PhysicsMaterial2D? SharedMaterial;

    private PhysicsWorld2D? world;
    private Fixture? fixture;
    // A fixture of an earlier build, off its body: the next build reshapes it instead of making one.
    private Fixture? spareFixture;
    private Body? ownBody;
    private Rigidbody2D? attachedTo;
    // Where the object was when its own fixed body last matched it.
    private Vector3 lastPosition;
    private Quaternion lastRotation;
    internal int pairId;

    /// <summary>The body this collider moves with, or null for a fixed collider.</summary>
    public Rigidbody2D? AttachedRigidbody => attachedTo ? attachedTo : GetComponentInParent<Rigidbody2D>();

    /// <summary>The collider's box in world space.</summary>
    public abstract Bounds Bounds { get; }

    internal bool HasFixture => fixture is not null;

    /// <summary>Built on a body that sleeps through this step: its fixture is brought up to date when the body wakes.</summary>
    internal bool OnRestingBody => fixture is not null && attachedTo is not null && attachedTo.Resting;

    public override void OnEnable()
    {
        world = PhysicsWorld2D.For(Runner.Current);
        world.Register(this);
    }

    public override void OnDisable()
    {
        world?.Unregister(this);
        world = null;
    }

    /// <summary>Builds the library shape in the space of <paramref name="frame"/>, the body's object.</summary>
    private protected abstract Shape? BuildShape(Transform frame);

    /// <summary>True when the shape built last no longer matches the collider's settings and placement.</summary>
    private protected abstract bool ShapeChanged(Transform frame);

    /// <summary>Fits the library shape already in place to the collider; false when it must be built anew.</summary>
    private protected virtual bool Reshape(Shape shape, Transform frame) => false;

    /// <summary>Brings the fixture in line with the collider: its body, shape, trigger flag and material.</summary>
    internal void Refresh(PhysicsWorld2D physics)
    {
        var rb = GetComponentInParent<Rigidbody2D>();
        if (rb != attachedTo || (fixture is not null && rb is not null && fixture.Body != rb.body))
            DropFixture();
        if (rb is not null)
        {
            if (rb.body is null) return; // the body's object is switched off: no contacts
            if (fixture is null || ShapeChanged(rb.Transform)) Fit(rb.body, rb.Transform, rb);
        }
        else
        {
            if (ownBody is null)
            {
                ownBody = physics.World.CreateBody(BodySpace.ToAether(Pose2D(Transform)), BodySpace.ZRadians(Transform.Rotation), BodyType.Static);
                lastPosition = Transform.Position;
                lastRotation = Transform.Rotation;
            }
            else PullStaticPose();
            if (fixture is null || ShapeChanged(Transform)) Fit(ownBody, Transform, null);
        }
        if (fixture is null) return;
        if (fixture.IsSensor != IsTrigger)
        {
            fixture.IsSensor = IsTrigger;
            physics.TriggerChanged(fixture);
        }
        var category = IsTrigger ? TriggerCategory : SolidCategory;
        var meets = IgnoresTriggers ? Category.All & ~TriggerCategory : Category.All;
        if (fixture.CollisionGroup != CollisionGroup || fixture.CollisionCategories != category || fixture.CollidesWith != meets)
        {
            // Each change makes the library check this fixture's contacts again; the world checks its own.
            if (fixture.CollisionGroup != CollisionGroup) fixture.CollisionGroup = CollisionGroup;
            if (fixture.CollisionCategories != category) fixture.CollisionCategories = category;
            if (fixture.CollidesWith != meets) fixture.CollidesWith = meets;
            physics.FilterChanged(fixture);
        }
        float friction = SharedMaterial is null ? 0.4f : SharedMaterial.Friction;
        float bounce = SharedMaterial is null ? 0f : SharedMaterial.Bounciness;
        if (fixture.Friction != friction) fixture.Friction = friction;
        if (fixture.Restitution != bounce) fixture.Restitution = bounce;
    }

    private void PullStaticPose()
    {
        var p = Transform.Position;
        var r = Transform.Rotation;
        if (p == lastPosition && r == lastRotation) return;
        lastPosition = p;
        lastRotation = r;
        ownBody!.SetTransform(BodySpace.ToAether(new Vector2(p.X, p.Y)), BodySpace.ZRadians(r));
    }

    // A hooked fish shrinks and a turning one moves its circle every step: the shape is changed where
    // it is rather than built again, which would allocate a fixture and two shapes each time.
    private void Fit(Body body, Transform frame, Rigidbody2D? rb)
    {
        if (fixture is null || fixture.Body != body || !Reshape(fixture.Shape, frame))
        {
            Rebuild(body, frame, rb);
            return;
        }
        var at = body.Position;
        body.SetTransformIgnoreContacts(ref at, body.Rotation); // moves the broad-phase box to the new size now
        rb?.OnCollidersChanged(this, attached: true);
    }

    private void Rebuild(Body body, Transform frame, Rigidbody2D? rb)
    {
        if (fixture is not null) Keep(fixture);
        fixture = null;
        if (spareFixture is not null && Reshape(spareFixture.Shape, frame))
        {
            fixture = spareFixture;
            spareFixture = null;
            body.Add(fixture);
        }
        else if (BuildShape(frame) is { } shape) fixture = body.CreateFixture(shape);
        if (fixture is not null)
        {
            fixture.Tag = this;
            fixture.IsSensor = IsTrigger;
        }
        attachedTo = rb;
        rb?.OnCollidersChanged(this, fixture is not null);
    }

    /// <summary>Removes the fixture (and the collider's own fixed body).</summary>
    internal void DropFixture()
    {
        if (fixture is not null) Keep(fixture);
        fixture = null;
        if (attachedTo is not null)
        {
            attachedTo.OnCollidersChanged(this, false);
            attachedTo = null;
        }
        if (ownBody is not null)
        {
            ownBody.World?.Remove(ownBody);
            ownBody = null;
        }
    }

    /// <summary>The body went away together with this collider's fixture.</summary>
    internal void ForgetFixture()
    {
        fixture = null;
        attachedTo = null;
    }

    /// <summary>The body is leaving the world to be kept: the fixture comes off it first and is kept too.</summary>
    internal void PutFixtureAway()
    {
        if (fixture is not null) Keep(fixture);
        fixture = null;
        attachedTo = null;
    }

    // Off its body while the body is still in the world (the library needs the world to take it off).
    private void Keep(Fixture f)
    {
        if (f.Body is not { World: not null } b) return;
        if (world is { KeepsBodies: false })
        {
            b.Remove(f);
            return;
        }
        BodyReuse.Detach(f);
        spareFixture = f;
    }

    private static Vector2 Pose2D(Transform t)
    {
        var p = t.Position;
        return new Vector2(p.X, p.Y);
    }
}
