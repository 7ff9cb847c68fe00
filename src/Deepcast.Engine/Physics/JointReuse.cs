using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AVector3 = nkast.Aether.Physics2D.Common.Vector3;

namespace Deepcast.Engine;

/// <summary>
/// Brings a hinge that left the world back to the state the library gives a new one between the
/// same two bodies, so that a hook's hinge is kept from one catch to the next and the world steps
/// exactly as with a new one. The library offers no way to clear the impulse a hinge carries over
/// to warm-start its next step, nor its limit state, so those two fields are reached directly.
/// </summary>
internal static class JointReuse
{
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_impulse")]
    private static extern ref AVector3 Impulse(RevoluteJoint joint);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_limitState")]
    private static extern ref LimitState Limit(RevoluteJoint joint);

    /// <summary>
    /// Makes <paramref name="joint"/>, out of the world, what creating it anew with these local anchors
    /// makes: the reference angle is taken from the bodies now (which wakes them, as a new one does).
    /// </summary>
    public static void Revive(RevoluteJoint joint, AVector2 anchorA, AVector2 anchorB)
    {
        joint.LocalAnchorA = anchorA;
        joint.LocalAnchorB = anchorB;
        joint.ReferenceAngle = joint.BodyB.Rotation - joint.BodyA.Rotation;
        // The bodies are awake now: the setters below wake nothing more.
        joint.LimitEnabled = false;
        joint.SetLimits(0f, 0f);
        joint.MotorImpulse = 0f;
        Impulse(joint) = default;
        Limit(joint) = LimitState.Inactive;
    }
}
