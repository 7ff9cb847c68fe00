/*
 * Gives the base tween its two-component sum and blend; the blend is unclamped, so an eased value
 * above 1 overshoots.
 */
using System.Numerics;

namespace Deepcast.Engine;

public sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;

    protected override Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
}
