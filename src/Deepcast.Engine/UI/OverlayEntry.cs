namespace Deepcast.Engine;

/// <summary>One overlay text of this frame: where, its colour, and its layout relative to <see cref="Rect"/>'s bottom-left.</summary>
public sealed class OverlayEntry
{
    internal readonly TextLayoutCache Cache = new();

    public Rect Rect { get; internal set; }
    public Color Color { get; internal set; }
    /// <summary>Filled behind the text's lines (with a margin) when its alpha is above 0, so it reads on any picture.</summary>
    public Color Backdrop { get; internal set; }
    public TextLayout Layout => Cache.Layout;
}
