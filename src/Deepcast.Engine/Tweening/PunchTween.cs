using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// An elastic push of a value towards start + amount that swings back and forth with a
/// shrinking reach and ends exactly on the start value. Plays linearly unless eased.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> getter;
    private readonly Action<Vector3> setter;

    public PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f)
        : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        Amount = amount;
        Vibrato = Math.Max(1, vibrato);
        Elasticity = Mathf.Clamp01(elasticity);
        ease = Easing.Linear;
    }

    public Vector3 Amount { get; }

    /// <summary>Full oscillations over the duration (at least one).</summary>
    public int Vibrato { get; }

    /// <summary>How far the swings back go past the start: 0 never, 1 as far as the push.</summary>
    public float Elasticity { get; }

    public Vector3 StartValue { get; private set; }

    protected override void Begin() => StartValue = getter();

    protected override void Apply(float progress, float eased) => setter(eased >= 1f || eased <= 0f ? StartValue : StartValue + Amount * Shape(eased, Vibrato, Elasticity));

    /// <summary>
    /// The push as a fraction of the amount at progress t: reaches 1 at the first peak, then
    /// decays linearly to 0 at t = 1. Swings below the start are scaled by the elasticity.
    /// </summary>
    public static float Shape(float t, int vibrato, float elasticity)
    {
        if (t <= 0f || t >= 1f) return 0f;
        var firstPeak = 0.25f / vibrato;
        var envelope = t <= firstPeak ? 1f : (1f - t) / (1f - firstPeak);
        var wave = MathF.Sin(2f * MathF.PI * vibrato * t);
        if (wave < 0f) wave *= elasticity;
        return envelope * wave;
    }
}
