namespace Deepcast.Engine;

/// <summary>
/// A small keyframed curve: keys sorted by time, linear between them (or held until the next
/// key when <see cref="Step"/> is set), the first and last values held outside them.
/// </summary>
[Serializable]
public sealed class KeyedCurve
{
    public List<FloatKey> Keys = new();
    public bool Step;

    public KeyedCurve() { }

    public KeyedCurve(params FloatKey[] keys)
    {
        Keys.AddRange(keys);
    }

    public static KeyedCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new FloatKey(startTime, startValue), new FloatKey(endTime, endValue));

    /// <summary>Time of the last key, 0 without keys.</summary>
    public float EndTime => Keys.Count == 0 ? 0f : Keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;
        // Binary search for the last key at or before time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        if (Step) return a.Value;
        var b = keys[hi];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}
