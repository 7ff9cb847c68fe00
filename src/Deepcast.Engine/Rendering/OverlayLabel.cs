namespace Deepcast.Engine;

/// <summary>One label asked for this frame on the immediate-mode overlay, with its kept layout.</summary>
public sealed class OverlayLabel
{
    public TextLayoutCache Layout { get; } = new();

    /// <summary>Pixels from the top-left of the screen, y down (the usual convention of immediate-mode UI).</summary>
    public Rect Rect { get; internal set; }

    public string Text { get; internal set; } = "";
    public TextStyle Style { get; internal set; }
}
