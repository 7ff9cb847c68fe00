/*
 * Gives ValueTween its float arithmetic; Lerp does not clamp t, so 1.1 between 0 and 10 gives 11.
 */
namespace Deepcast.Engine;

public sealed class FloatTween : ValueTween<float>
{
    public FloatTween(Func<float> getter, Action<float> setter, float end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override float Add(float a, float b) => a + b;

    protected override float Lerp(float from, float to, float t) => from + (to - from) * t;
}
