namespace Deepcast.Engine;

/// <summary>Layer, then order in layer, then creation: creation numbers are unique, so the order is total and stable.</summary>
internal sealed class RenderItemComparer : IComparer<RenderItem>
{
    public static readonly RenderItemComparer Instance = new();

    public int Compare(RenderItem a, RenderItem b)
    {
        if (a.Layer != b.Layer) return a.Layer < b.Layer ? -1 : 1;
        if (a.Order != b.Order) return a.Order < b.Order ? -1 : 1;
        return a.Creation.CompareTo(b.Creation);
    }
}
