using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Deepcast.Engine;

/// <summary>
/// A 2D physics body on the object. Game code that moves the transform moves the body before
/// the next step; after each step the transform follows the body (turning about z only).
/// </summary>
public sealed class Rigidbody2D : Component, IMovableBody2D
{
    [SerializeField] private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    [SerializeField] private float mass = 1f;
    [SerializeField] private float gravityScale = 1f;
    [SerializeField] private bool simulated = true;
    [SerializeField] private bool freezeRotation;
    [SerializeField] private float drag;
    [SerializeField] private float angularDrag = 0.05f;

    internal Body? body;
    // The body of an earlier switch-on, out of the world: switching on again brings it back as new.
    private Body? spareBody;
    private PhysicsWorld2D? world;
    private readonly List<Collider2D> colliders = new(2);
    private Vector2 velocity;
    private float angularVelocity;
    private bool asleep;

    // Where the transform was when the body last matched it.
    private Vector3 syncedPosition;
    private Quaternion syncedRotation;
    private float syncedAngle;

    private bool hasMoveTarget;
    // Asleep with no move asked for when this step began: the step leaves it and its colliders alone.
    private bool resting;
    private Vector2 moveTarget;
    private Vector2 velocityBeforeMove;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set { bodyType = value; if (body is not null) ApplySettings(); }
    }

    /// <summary>Mass in kilograms, whatever the size of the colliders.</summary>
    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(value, 1e-4f); if (body is not null) ApplyMass(); }
    }

    /// <summary>Multiplier of the world's gravity for this body; 0 floats, negative rises.</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; if (body is not null) ApplySettings(); }
    }

    /// <summary>Off: the body neither moves nor touches anything.</summary>
    public bool Simulated
    {
        get => simulated;
        set { simulated = value; if (body is not null) SetSimulated(value); }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value; if (body is not null) body.FixedRotation = value; }
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = value; if (body is not null) body.LinearDamping = value; }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = value; if (body is not null) body.AngularDamping = value; }
    }

    /// <summary>World position of the body (its object's x and y).</summary>
    public Vector2 Position
    {
        get
        {
            if (body is null) return new Vector2(Transform.Position.X, Transform.Position.Y);
            PullTransform();
            return BodySpace.ToNumerics(body.Position);
        }
        set
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(value, p.Z);
            PullTransform();
        }
    }

    /// <summary>Turn about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            if (body is null) return Engine.Rotation.ZDegrees(Transform.Rotation);
            PullTransform();
            return body.Rotation * Mathf.Rad2Deg;
        }
        set
        {
            Transform.Rotation = Engine.Rotation.AboutZ(value);
            PullTransform();
        }
    }

    public Vector2 Velocity
    {
        get => body is null ? velocity : BodySpace.ToNumerics(body.LinearVelocity);
        set
        {
            velocity = value;
            if (body is not null) body.LinearVelocity = BodySpace.ToAether(value);
        }
    }

    /// <summary>Spin in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => body is null ? angularVelocity : body.AngularVelocity * Mathf.Rad2Deg;
        set
        {
            angularVelocity = value;
            if (body is not null) body.AngularVelocity = value * Mathf.Deg2Rad;
        }
    }

    /// <summary>Asleep with no move asked for since the step began.</summary>
    internal bool Resting => resting && body is not null && !body.Awake;

    public bool IsSleeping => body is null ? asleep : !body.Awake;

    public bool IsAwake => !IsSleeping;

    public void Sleep()
    {
        asleep = true;
        if (body is not null) body.Awake = false;
    }

    public void WakeUp()
    {
        asleep = false;
        if (body is not null) body.Awake = true;
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, touching what lies on the way.</summary>
    public void MovePosition(Vector2 position)
    {
        if (body is null) return;
        hasMoveTarget = true;
        moveTarget = position;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body is null || bodyType != RigidbodyType2D.Dynamic || !simulated) return;
        PullTransform();
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(BodySpace.ToAether(force));
        else body.ApplyForce(BodySpace.ToAether(force));
    }

    /// <summary>Short for <see cref="AddForce"/> with <see cref="ForceMode2D.Impulse"/>.</summary>
    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    public override void OnEnable()
    {
        world = PhysicsWorld2D.For(Runner.Current);
        var p = Transform.Position;
        syncedPosition = p;
        syncedRotation = Transform.Rotation;
        syncedAngle = BodySpace.ZRadians(syncedRotation);
        var at = new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y);
        if (spareBody is not null)
        {
            body = spareBody;
            spareBody = null;
            BodyReuse.Revive(body, at, syncedAngle);
            world.World.Add(body);
        }
        else body = world.World.CreateBody(at, syncedAngle, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        body.Tag = this;
        ApplySettings();
        body.LinearVelocity = BodySpace.ToAether(velocity);
        body.AngularVelocity = angularVelocity * Mathf.Deg2Rad;
        SetSimulated(simulated);
        if (asleep) body.Awake = false;
        world.Register(this);
    }

    public override void OnDisable()
    {
        if (body is not null)
        {
            velocity = BodySpace.ToNumerics(body.LinearVelocity);
            angularVelocity = body.AngularVelocity * Mathf.Rad2Deg;
            asleep = !body.Awake;
            bool keep = world is { KeepsBodies: true } && body.World is not null;
            for (int i = 0; i < colliders.Count; i++)
            {
                if (keep) colliders[i].PutFixtureAway();
                else colliders[i].ForgetFixture();
            }
            colliders.Clear();
            world?.World.Remove(body);
            if (keep) spareBody = body;
            body = null;
        }
        hasMoveTarget = false;
        world?.Unregister(this);
        world = null;
    }

    internal void OnCollidersChanged(Collider2D collider, bool attached)
    {
        colliders.Remove(collider);
        if (attached) colliders.Add(collider);
        if (body is not null)
        {
            ApplyMass();
            ApplySleepRule();
        }
    }

    /// <summary>Teleports the body when game code moved or turned the transform since the last sync.</summary>
    internal void PullTransform()
    {
        if (body is null) return;
        var t = Transform;
        var p = t.Position;
        var r = t.Rotation;
        if (p == syncedPosition && r == syncedRotation) return;
        syncedPosition = p;
        syncedRotation = r;
        syncedAngle = BodySpace.ZRadians(r);
        body.SetTransform(new nkast.Aether.Physics2D.Common.Vector2(p.X, p.Y), syncedAngle);
    }

    /// <summary>Before the step: follows the transform; returns how far a requested move goes.</summary>
    internal float PrepareStep()
    {
        PullTransform();
        resting = !hasMoveTarget && !body!.Awake;
        if (!hasMoveTarget) return 0f;
        if (!simulated || bodyType == RigidbodyType2D.Static)
        {
            hasMoveTarget = false;
            return 0f;
        }
        velocityBeforeMove = BodySpace.ToNumerics(body!.LinearVelocity);
        body.Awake = true;
        return Vector2.Distance(BodySpace.ToNumerics(body.Position), moveTarget);
    }

    /// <summary>Sets the velocities and forces of one sub-step; <paramref name="stepsLeft"/> counts this one.</summary>
    internal void BeforeSubStep(float subStep, int stepsLeft, Vector2 gravity)
    {
        if (resting) return;
        var b = body!;
        if (hasMoveTarget)
            b.LinearVelocity = BodySpace.ToAether((moveTarget - BodySpace.ToNumerics(b.Position)) / (subStep * stepsLeft));
        else if (bodyType == RigidbodyType2D.Dynamic && gravityScale != 1f && gravityScale != 0f && b.Awake && simulated)
            b.ApplyForce(BodySpace.ToAether(gravity * (gravityScale * b.Mass)));
    }

    /// <summary>After the step: lands a requested move exactly and writes the body's pose to the transform.</summary>
    internal void FinishStep()
    {
        var b = body!;
        // Still asleep: nothing touched it, so it has not moved.
        if (resting && !b.Awake) return;
        if (hasMoveTarget)
        {
            hasMoveTarget = false;
            if (!BodySpace.Near(BodySpace.ToNumerics(b.Position), moveTarget)) b.SetTransform(BodySpace.ToAether(moveTarget), b.Rotation);
            b.LinearVelocity = BodySpace.ToAether(velocityBeforeMove);
        }
        var t = Transform;
        var bp = b.Position;
        if (bp.X != syncedPosition.X || bp.Y != syncedPosition.Y)
        {
            t.Position = new Vector3(bp.X, bp.Y, syncedPosition.Z);
            syncedPosition = t.Position;
        }
        if (b.Rotation != syncedAngle)
        {
            syncedAngle = b.Rotation;
            t.Rotation = Engine.Rotation.AboutZ(syncedAngle * Mathf.Rad2Deg);
            syncedRotation = t.Rotation;
        }
    }

    // Switching the body off drops its contacts, the trigger contacts kept by the world too.
    private void SetSimulated(bool on)
    {
        var b = body!;
        if (b.Enabled == on) return;
        b.Enabled = on;
        if (!on) world!.ContactsDropped(b);
    }

    private void ApplySettings()
    {
        var b = body!;
        var type = bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        // A new type drops the body's contacts.
        if (b.BodyType != type)
        {
            b.BodyType = type;
            world!.ContactsDropped(b);
        }
        // Scales other than 1 are pushed by hand each step.
        b.IgnoreGravity = gravityScale != 1f;
        b.FixedRotation = freezeRotation;
        b.LinearDamping = drag;
        b.AngularDamping = angularDrag;
        ApplyMass();
        ApplySleepRule();
    }

    // A kinematic body only meets others while awake: it never dozes off, or it would miss contacts.
    private void ApplySleepRule() => body!.SleepingAllowed = bodyType != RigidbodyType2D.Kinematic;

    private void ApplyMass()
    {
        var b = body!;
        if (bodyType != RigidbodyType2D.Dynamic) return;
        b.ResetMassData();
        float shapeMass = b.Mass, shapeInertia = b.Inertia;
        b.Mass = mass;
        if (shapeMass > 0f && shapeInertia > 0f && !freezeRotation) b.Inertia = shapeInertia * (mass / shapeMass);
    }
}
