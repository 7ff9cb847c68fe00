namespace Deepcast.Engine;

/// <summary>One overlay text of this frame: where, its colour, and its layout relative to <see cref="Rect"/>'s bottom-left.</summary>
public sealed class OverlayEntry
{
    internal readonly TextLayoutCache Cache = new();

    public Rect Rect { get; internal set; }
    public Color Color { get; internal set; }
    public TextLayout Layout => Cache.Layout;
}
