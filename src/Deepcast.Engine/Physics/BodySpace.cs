using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Deepcast.Engine;

/// <summary>Conversions between our transforms and the physics library's bodies.</summary>
internal static class BodySpace
{
    public static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    public static float ZRadians(Quaternion q) => Rotation.ZDegrees(q) * Mathf.Deg2Rad;

    /// <summary>
    /// Maps points of <paramref name="local"/> into the unscaled frame of <paramref name="frame"/>
    /// (its world position and turn), composing local placements so that far-away objects keep
    /// full precision.
    /// </summary>
    public static Matrix4x4 LocalToFrame(Transform local, Transform frame)
    {
        var m = Matrix4x4.Identity;
        for (var t = local; t is not null && t != frame; t = t.Parent)
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m * Matrix4x4.CreateScale(frame.LossyScale);
    }

    /// <summary>The larger absolute x or y scale: circles stay round under uneven scale.</summary>
    public static float RadiusScale(Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    public static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-12f;
}
