namespace Deepcast;

/// <summary>The union of row spans painted over so far, to tell when the whole window is covered.</summary>
public sealed class RowCover
{
    private readonly List<(float Top, float Bottom)> spans = new();

    public void Clear() => spans.Clear();

    public void Add(float top, float bottom)
    {
        // merge every span the new one touches, keep the list sorted by top
        int i = 0;
        while (i < spans.Count && spans[i].Bottom < top) i++;
        while (i < spans.Count && spans[i].Top <= bottom)
        {
            top = MathF.Min(top, spans[i].Top);
            bottom = MathF.Max(bottom, spans[i].Bottom);
            spans.RemoveAt(i);
        }
        spans.Insert(i, (top, bottom));
    }

    public int Count => spans.Count;

    /// <summary>The covered spans, sorted from the top, none touching another.</summary>
    public (float Top, float Bottom) this[int index] => spans[index];

    public bool Covers(float top, float bottom)
    {
        for (int i = 0; i < spans.Count; i++)
            if (spans[i].Top <= top && spans[i].Bottom >= bottom) return true;
        return false;
    }
}
