namespace Deepcast.Engine;

/// <summary>Counts in whole numbers, rounding the eased value to the nearest one.</summary>
public sealed class IntTween : ValueTween<int>
{
    public IntTween(Func<int> getter, Action<int> setter, int end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override int Add(int a, int b) => a + b;

    protected override int Lerp(int from, int to, float t) => (int)(from + (long)Math.Round(((long)to - from) * (double)t));
}
