/*
 * Supplies three-component arithmetic to the base tween: componentwise addition for relative ends,
 * and a straight-line blend that does not clamp t.
 */
using System.Numerics;

namespace Deepcast.Engine;

public sealed class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;

    protected override Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
}
