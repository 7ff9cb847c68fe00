namespace Deepcast.Game;

/// <summary>Single-precision growth and conversions that saturate instead of wrapping.</summary>
internal static class SingleMath
{
    // 2^31 and 2^63: the first floats past the int and long ranges.
    private const float IntLimit = 2147483648f;
    private const float LongLimit = 9223372036854775808f;

    /// <summary>factor ^ level × baseValue, every step in single precision.</summary>
    public static float Grow(float factor, int level, int baseValue) => MathF.Pow(factor, level) * baseValue;

    /// <summary>Rounds toward zero, clamped to the int range; not-a-number gives 0.</summary>
    public static int TruncateToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= IntLimit) return int.MaxValue;
        if (value <= -IntLimit) return int.MinValue;
        return (int)value;
    }

    /// <summary>Rounds toward zero, clamped to the long range; not-a-number gives 0.</summary>
    public static long TruncateToLong(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= LongLimit) return long.MaxValue;
        if (value <= -LongLimit) return long.MinValue;
        return (long)value;
    }
}
