/*
 * Holds a list of colour keys and finds the pair around a time by scanning from the front on each
 * evaluation.
 */
namespace Deepcast.Engine;

/// <summary>Colours keyed by time, blended linearly between keys and held outside them.</summary>
[Serializable]
public sealed class KeyedGradient
{
    public List<ColorKey> Keys = new();

    public KeyedGradient() { }

    public KeyedGradient(params ColorKey[] keys)
    {
        Keys.AddRange(keys);
    }

    /// <summary>
    /// Keys must be in ascending time order, as nothing here sorts them; an empty list gives white.
    /// Keys at 0 and 2 blend a quarter of the way at 0.5.
    /// </summary>
    public Color Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < n; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.LerpUnclamped(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[n - 1].Color;
    }
}
