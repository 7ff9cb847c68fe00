namespace Deepcast.Engine;

/// <summary>One key of a <see cref="KeyedCurve"/>: a value at a time.</summary>
[Serializable]
public struct FloatKey
{
    public float Time;
    public float Value;

    public FloatKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
