using System.Runtime.CompilerServices;

namespace Deepcast.Engine;

/// <summary>
/// Gathers the visible world renderers of the loaded scenes each frame and sorts them back to
/// front. Lists are kept between frames so a steady frame allocates nothing.
/// </summary>
public sealed class RenderQueue
{
    // text labels and particle systems carry no creation number of their own: one is given the first time they are seen
    private static readonly ConditionalWeakTable<Component, StrongBox<long>> seen = new();

    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<LineRenderer> lines = new();
    private readonly List<ParticleSystem> particles = new();
    private readonly List<TextLabel> texts = new();
    private static readonly Comparison<RenderItem> ByDrawOrder = RenderItemComparer.Instance.Compare;
    private RenderItem[] items = new RenderItem[256];

    public int Count { get; private set; }

    public RenderItem this[int index] => items[index];

    public void Collect(Runner runner)
    {
        sprites.Clear();
        lines.Clear();
        particles.Clear();
        texts.Clear();
        var scenes = runner.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].roots;
            for (int i = 0; i < roots.Count; i++) Gather(roots[i]);
        }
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
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            if (!p.Enabled || p.ParticleCount == 0) continue;
            Add(new RenderItem(RenderItemKind.Particles, p, SortingLayers.IndexOf(p.SortingLayerName), p.SortingOrder, CreationOf(p)));
        }
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Enabled || t.Text.Length == 0 || t.Color.A <= 0f) continue;
            Add(new RenderItem(RenderItemKind.Text, t, SortingLayers.IndexOf(t.SortingLayerName), t.SortingOrder, CreationOf(t)));
        }
        // a cached delegate: sorting through an IComparer makes a new one per call
        items.AsSpan(0, Count).Sort(ByDrawOrder);
    }

    // one walk of the active objects sorts what it meets into the four kinds, each in the order a search
    // for that kind alone gives (four walks cost four times as much, every frame)
    private void Gather(GameObject go)
    {
        if (!go.ActiveInHierarchy) return;
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case SpriteRenderer sprite: sprites.Add(sprite); break;
                case LineRenderer line: lines.Add(line); break;
                case ParticleSystem system: particles.Add(system); break;
                case TextLabel text: texts.Add(text); break;
            }
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Gather(children[i].GameObject);
    }

    private static long CreationOf(Component c)
    {
        if (!seen.TryGetValue(c, out var box))
        {
            box = new StrongBox<long>(RenderOrder.Next());
            seen.Add(c, box);
        }
        return box.Value;
    }

    private void Add(in RenderItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
