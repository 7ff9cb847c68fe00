namespace Deepcast.Engine;

/// <summary>
/// Gathers the visible world renderers of the loaded scenes each frame and sorts them back to
/// front. Lists are kept between frames so a steady frame allocates nothing.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<LineRenderer> lines = new();
    private RenderItem[] items = new RenderItem[256];

    public int Count { get; private set; }

    public RenderItem this[int index] => items[index];

    public void Collect(Runner runner)
    {
        sprites.Clear();
        lines.Clear();
        runner.Scenes.FindAll(sprites, false);
        runner.Scenes.FindAll(lines, false);
        Count = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.Enabled || s.Sprite is null || s.Color.A <= 0f) continue;
            Add(new RenderItem(RenderItemKind.Sprite, s, SortingLayers.IndexOf(s.SortingLayerName), s.SortingOrder, s.CreationOrder));
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            if (!l.Enabled || l.PositionCount < 2 || l.Color.A <= 0f) continue;
            Add(new RenderItem(RenderItemKind.Line, l, SortingLayers.IndexOf(l.SortingLayerName), l.SortingOrder, l.CreationOrder));
        }
        Array.Sort(items, 0, Count, RenderItemComparer.Instance);
    }

    private void Add(in RenderItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
