namespace Deepcast.Engine;

/// <summary>Counts in whole numbers over the full 64-bit range (money totals).</summary>
public sealed class LongTween : ValueTween<long>
{
    public LongTween(Func<long> getter, Action<long> setter, long end, float duration) : base(getter, setter, end, duration)
    {
    }

    protected override long Add(long a, long b) => a + b;

    protected override long Lerp(long from, long to, float t) => from + (long)Math.Round((double)(to - from) * t);
}
