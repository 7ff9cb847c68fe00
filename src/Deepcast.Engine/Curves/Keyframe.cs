namespace Deepcast.Engine;

/// <summary>One key of an <see cref="AnimationCurve"/>: a value at a time with its slopes either side.</summary>
[Serializable]
public struct Keyframe
{
    public float Time;
    public float Value;
    /// <summary>Slope arriving at the key (value per second). Infinity makes the segment before it a step.</summary>
    public float InTangent;
    /// <summary>Slope leaving the key. Infinity holds the value until the next key.</summary>
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }
}
