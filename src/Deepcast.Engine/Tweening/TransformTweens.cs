/*
 * Builds tweens that read and write one transform property through a pair of closures, then passes
 * them to Own, which sets the target and registers them with the current runner. The path tweens
 * register directly, because PathTween sets its own target. Start values are read only when a
 * tween begins, after any delay, so SetDelay and SetRelative can still be chained onto the
 * returned tween.
 */
using System.Numerics;

namespace Deepcast.Engine;

/// <summary>The common tweens of a transform. Each targets the transform, so it ends with its object.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes all three axes on each update, so if a single-axis move runs on the same transform,
    /// whichever writes last wins.
    /// </summary>
    public static Vector3Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.Position, v => t.Position = v, end, duration), t);

    /// <summary>
    /// The setter re-reads the position and replaces X alone, so Y and Z keep what other tweens or
    /// code gave them meanwhile.
    /// </summary>
    public static FloatTween TweenMoveX(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.Position.X, x => { var p = t.Position; p.X = x; t.Position = p; }, end, duration), t);

    public static FloatTween TweenMoveY(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.Position.Y, y => { var p = t.Position; p.Y = y; t.Position = p; }, end, duration), t);

    public static FloatTween TweenMoveZ(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.Position.Z, z => { var p = t.Position; p.Z = z; t.Position = p; }, end, duration), t);

    public static Vector3Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.LocalPosition, v => t.LocalPosition = v, end, duration), t);

    public static FloatTween TweenLocalMoveX(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.LocalPosition.X, x => { var p = t.LocalPosition; p.X = x; t.LocalPosition = p; }, end, duration), t);

    public static FloatTween TweenLocalMoveY(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.LocalPosition.Y, y => { var p = t.LocalPosition; p.Y = y; t.LocalPosition = p; }, end, duration), t);

    public static FloatTween TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Own(new FloatTween(() => t.LocalPosition.Z, z => { var p = t.LocalPosition; p.Z = z; t.LocalPosition = p; }, end, duration), t);

    /// <summary>Moves along a Catmull-Rom curve from the current position through <paramref name="waypoints"/>.</summary>
    public static PathTween TweenPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, int subdivisionsPerSegment = 10) =>
        Tween.Register(new PathTween(t, waypoints, duration, subdivisionsPerSegment));

    /// <summary>
    /// With local set, the curve starts at LocalPosition and the waypoints are read in the parent's
    /// space.
    /// </summary>
    public static PathTween TweenLocalPath(this Transform t, ReadOnlySpan<Vector3> waypoints, float duration, int subdivisionsPerSegment = 10) =>
        Tween.Register(new PathTween(t, waypoints, duration, subdivisionsPerSegment, local: true));

    public static Vector3Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Own(new Vector3Tween(() => t.LocalScale, v => t.LocalScale = v, end, duration), t);

    /// <summary>
    /// Sets one end value on all axes rather than multiplying: an end of 2 takes (1, 3, 1) to (2,
    /// 2, 2).
    /// </summary>
    public static Vector3Tween TweenScale(this Transform t, float end, float duration) => TweenScale(t, new Vector3(end), duration);

    /// <summary>
    /// Turns about z to <paramref name="endDegrees"/> through every angle in between, so 720
    /// from 0 is two full turns (no shortest-way wrap).
    /// </summary>
    public static FloatTween TweenLocalRotateZ(this Transform t, float endDegrees, float duration) =>
        Own(new FloatTween(() => t.LocalAngleZ, a => t.LocalAngleZ = a, endDegrees, duration), t);

    /// <summary>
    /// Each update writes the start position plus an offset, so other changes to LocalPosition are
    /// overwritten while it plays. With vibrato 10 and linear easing, the first peak comes at 0.25
    /// / 10 = 0.025 of the duration.
    /// </summary>
    public static PunchTween TweenPunchPosition(this Transform t, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(new PunchTween(() => t.LocalPosition, v => t.LocalPosition = v, amount, duration, vibrato, elasticity), t);

    /// <summary>
    /// The amount is added to the scale, not multiplied: 0.2 peaks near 1.2 from a scale of 1, but
    /// near 2.2 from 2.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(new PunchTween(() => t.LocalScale, v => t.LocalScale = v, amount, duration, vibrato, elasticity), t);

    /// <summary>Punches the local rotation by <paramref name="degrees"/> (Euler angles).</summary>
    public static PunchTween TweenPunchRotation(this Transform t, Vector3 degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Own(new PunchTween(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, degrees, duration, vibrato, elasticity), t);

    /// <summary>Kills every tween targeting this transform.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tween.KillAll(t, complete);

    /// <summary>
    /// The target ties the tween to KillTweens and to the destroyed-object check in Step. Returning
    /// T keeps the concrete type for chained calls.
    /// </summary>
    private static T Own<T>(T tween, Transform t) where T : Tween => Tween.Register(tween.SetTarget(t));
}
