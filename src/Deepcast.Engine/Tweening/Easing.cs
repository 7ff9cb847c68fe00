namespace Deepcast.Engine;

/// <summary>
/// Easing functions. Every named easing is built from an ease-in: the ease-out is the ease-in
/// mirrored, the ease-in-out plays the ease-in on the first half and the ease-out on the second.
/// </summary>
public static class Easing
{
    /// <summary>The easing a tween uses unless told otherwise.</summary>
    public const Ease Default = Ease.OutQuad;

    private const float BackOvershoot = 1.70158f;

    public static readonly EaseFunction Linear = static t => t;
    public static readonly EaseFunction InSine = static t => 1f - MathF.Cos(t * MathF.PI * 0.5f);
    public static readonly EaseFunction InQuad = static t => t * t;
    public static readonly EaseFunction InCubic = static t => t * t * t;
    public static readonly EaseFunction InQuart = static t => t * t * t * t;
    public static readonly EaseFunction InQuint = static t => t * t * t * t * t;
    public static readonly EaseFunction InExpo = static t => t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
    public static readonly EaseFunction InCirc = static t => 1f - MathF.Sqrt(1f - t * t);
    public static readonly EaseFunction InBack = static t => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
    public static readonly EaseFunction InElastic = static t =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1.075f) * (2f * MathF.PI) / 0.3f);
    public static readonly EaseFunction OutBounce = static t =>
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    };
    public static readonly EaseFunction InBounce = Invert(OutBounce);

    private static readonly EaseFunction[] ByName = Build();

    /// <summary>The function of a named easing (shared, never allocated per call).</summary>
    public static EaseFunction Get(Ease ease)
    {
        var i = (int)ease;
        if ((uint)i >= (uint)ByName.Length) throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown easing");
        return ByName[i];
    }

    /// <summary>Eased progress with the ends pinned, so a tween lands exactly on its end values.</summary>
    public static float Evaluate(Ease ease, float t) => Evaluate(Get(ease), t);

    public static float Evaluate(EaseFunction ease, float t) => t <= 0f ? 0f : t >= 1f ? 1f : ease(t);

    /// <summary>Turns an ease-in into the matching ease-out and back.</summary>
    public static EaseFunction Invert(EaseFunction ease) => t => 1f - ease(1f - t);

    /// <summary>The ease-in on the first half, its mirror on the second.</summary>
    public static EaseFunction InOut(EaseFunction easeIn) =>
        t => t < 0.5f ? easeIn(t * 2f) * 0.5f : 1f - easeIn(2f - t * 2f) * 0.5f;

    /// <summary>A curve as an easing: progress 0..1 spans the curve's keys.</summary>
    public static EaseFunction FromCurve(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return t =>
        {
            if (curve.Length == 0) return t;
            var start = curve[0].Time;
            return curve.Evaluate(start + (curve[curve.Length - 1].Time - start) * t);
        };
    }

    private static EaseFunction[] Build()
    {
        var table = new EaseFunction[(int)Ease.InOutBounce + 1];
        table[(int)Ease.Linear] = Linear;
        Family(table, Ease.InSine, InSine);
        Family(table, Ease.InQuad, InQuad);
        Family(table, Ease.InCubic, InCubic);
        Family(table, Ease.InQuart, InQuart);
        Family(table, Ease.InQuint, InQuint);
        Family(table, Ease.InExpo, InExpo);
        Family(table, Ease.InCirc, InCirc);
        Family(table, Ease.InBack, InBack);
        Family(table, Ease.InElastic, InElastic);
        Family(table, Ease.InBounce, InBounce);
        return table;
    }

    // Names are laid out In, Out, InOut for each family.
    private static void Family(EaseFunction[] table, Ease easeIn, EaseFunction function)
    {
        table[(int)easeIn] = function;
        table[(int)easeIn + 1] = Invert(function);
        table[(int)easeIn + 2] = InOut(function);
    }
}
