namespace Deepcast.Engine;

/// <summary>One thing to draw in the world pass, with its sort key.</summary>
public readonly struct RenderItem
{
    public RenderItem(RenderItemKind kind, Component renderer, int layer, int order, long creation)
    {
        Kind = kind;
        Renderer = renderer;
        Layer = layer;
        Order = order;
        Creation = creation;
    }

    public RenderItemKind Kind { get; }
    public Component Renderer { get; }
    public int Layer { get; }
    public int Order { get; }
    public long Creation { get; }
}
