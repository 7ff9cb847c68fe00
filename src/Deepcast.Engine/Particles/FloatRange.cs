namespace Deepcast.Engine;

/// <summary>A designer range; each particle draws a value in [Min, Max].</summary>
[Serializable]
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public FloatRange(float value) : this(value, value) { }

    public readonly float Draw(RandomService random) => Min == Max ? Min : random.Range(Min, Max);
}
