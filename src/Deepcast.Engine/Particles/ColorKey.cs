namespace Deepcast.Engine;

/// <summary>One key of a <see cref="KeyedGradient"/>.</summary>
[Serializable]
public struct ColorKey
{
    public float Time;
    public Color Color;

    public ColorKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
