/*
 * Supplies the per-channel colour arithmetic that the generic tween base needs.
 */
namespace Deepcast.Engine;

public sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(Func<Color> getter, Action<Color> setter, Color end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Unclamped, so progress outside 0..1 runs past either colour.
    /// </summary>
    protected override Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);
}
