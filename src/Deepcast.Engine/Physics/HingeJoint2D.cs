using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Deepcast.Engine;

/// <summary>
/// Pins this object's <see cref="Rigidbody2D"/> to <see cref="ConnectedBody"/> (or to a point of
/// the world when none) so that the two turn freely about a shared point. Switched on and off
/// with <see cref="Component.Enabled"/>.
/// </summary>
public sealed class HingeJoint2D : Component
{
    public Rigidbody2D? ConnectedBody;

    /// <summary>The pivot in this object's local space.</summary>
    public Vector2 Anchor;

    /// <summary>The pivot in the connected body's local space (world space without one).</summary>
    public Vector2 ConnectedAnchor;

    /// <summary>
    /// When on, <see cref="ConnectedAnchor"/> is set to where the pivot is as the joint is switched
    /// on or given another body or anchor; bodies that come back keep the pivot they had.
    /// </summary>
    public bool AutoConfigureConnectedAnchor = true;

    public bool UseLimits;
    /// <summary>Limits of the turn relative to the start, degrees.</summary>
    public float LowerAngle;
    public float UpperAngle;

    private PhysicsWorld2D? world;
    private RevoluteJoint? joint;
    // The joint of an earlier switch-on, out of the world: made new again when it joins the same bodies.
    private RevoluteJoint? spareJoint;
    private Body? builtA, builtB;
    private Rigidbody2D? builtConnected;
    private Vector2 builtAnchor, builtConnectedAnchor;
    private (bool, float, float) builtLimits;
    private bool configurePending;

    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    public override void OnEnable()
    {
        world = PhysicsWorld2D.For(Runner.Current);
        configurePending = true;
        world.Register(this);
    }

    public override void OnDisable()
    {
        Drop();
        world?.Unregister(this);
        world = null;
    }

    /// <summary>Creates, rebuilds or removes the library joint to match the component.</summary>
    internal void Refresh(PhysicsWorld2D physics)
    {
        var own = AttachedRigidbody;
        var a = own ? own!.body : null;
        var connected = ConnectedBody ? ConnectedBody : null;
        var b = connected is null ? physics.Ground : connected.body;
        if (joint is not null)
        {
            bool stale = joint.World is null || a != builtA || b != builtB || !ReferenceEquals(connected, builtConnected)
                || Anchor != builtAnchor || ConnectedAnchor != builtConnectedAnchor || Limits != builtLimits;
            if (!stale) return;
            Drop();
        }
        if (a is null || b is null || a == b) return;
        if (!ReferenceEquals(connected, builtConnected) || Anchor != builtAnchor) configurePending = true;

        own!.PullTransform();
        connected?.PullTransform();
        var anchorA = Anchor * Scale2D(own.Transform);
        if (AutoConfigureConnectedAnchor && configurePending)
        {
            var worldPivot = a.GetWorldPoint(BodySpace.ToAether(anchorA));
            var local = BodySpace.ToNumerics(b.GetLocalPoint(worldPivot));
            ConnectedAnchor = connected is null ? local : Divide(local, Scale2D(connected.Transform));
        }
        var anchorB = connected is null ? ConnectedAnchor : ConnectedAnchor * Scale2D(connected.Transform);
        if (spareJoint is not null && spareJoint.BodyA == a && spareJoint.BodyB == b)
        {
            joint = spareJoint;
            JointReuse.Revive(joint, BodySpace.ToAether(anchorA), BodySpace.ToAether(anchorB));
        }
        else joint = new RevoluteJoint(a, b, BodySpace.ToAether(anchorA), BodySpace.ToAether(anchorB), false);
        spareJoint = null;
        if (UseLimits)
        {
            // The library measures the angle of the second body relative to the first.
            joint.SetLimits(-UpperAngle * Mathf.Deg2Rad, -LowerAngle * Mathf.Deg2Rad);
            joint.LimitEnabled = true;
        }
        physics.World.Add(joint);
        builtA = a;
        builtB = b;
        builtConnected = connected;
        builtAnchor = Anchor;
        builtConnectedAnchor = ConnectedAnchor;
        builtLimits = Limits;
        configurePending = false;
    }

    private (bool, float, float) Limits => UseLimits ? (true, LowerAngle, UpperAngle) : default;

    private void Drop()
    {
        if (joint is not null)
        {
            // A body that left the world took the joint out with it.
            if (joint.World is { } w) w.Remove(joint);
            if (world is { KeepsBodies: true }) spareJoint = joint;
        }
        joint = null;
        builtA = builtB = null;
    }

    private static Vector2 Scale2D(Transform t)
    {
        var s = t.LossyScale;
        return new Vector2(s.X, s.Y);
    }

    private static Vector2 Divide(Vector2 v, Vector2 s) =>
        new(s.X == 0f ? v.X : v.X / s.X, s.Y == 0f ? v.Y : v.Y / s.Y);
}
