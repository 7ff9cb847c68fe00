namespace Deepcast.Game;

/// <summary>Whole-number arithmetic of money, rewards, prices and values that stops at the type's limit instead of wrapping.</summary>
internal static class Saturating
{
    public static int Add(int a, int b) => ToInt((long)a + b);

    /// <summary><paramref name="start"/> + <paramref name="step"/> × <paramref name="count"/>, as the upgrade values are formed.</summary>
    public static int Line(int start, int step, int count) => ToInt(start + (long)step * count);

    public static long Add(long a, long b)
    {
        var sum = unchecked(a + b);
        // overflow only when both have one sign and the sum the other
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }

    public static long Twice(long a) => Add(a, a);

    public static int ToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
