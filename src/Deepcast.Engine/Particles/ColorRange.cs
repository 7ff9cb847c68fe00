namespace Deepcast.Engine;

/// <summary>A designer colour range; each particle takes a colour between Min and Max.</summary>
[Serializable]
public struct ColorRange
{
    public Color Min;
    public Color Max;

    public ColorRange(Color min, Color max)
    {
        Min = min;
        Max = max;
    }

    public ColorRange(Color color) : this(color, color) { }

    public readonly Color Draw(RandomService random) => Min == Max ? Min : Color.LerpUnclamped(Min, Max, random.Value);
}
