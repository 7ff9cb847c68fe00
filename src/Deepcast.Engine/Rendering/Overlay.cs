namespace Deepcast.Engine;

/// <summary>Game code's door to the immediate-mode overlay of the current runner.</summary>
public static class Overlay
{
    public static OverlayLabels Of(Runner runner) => runner.GetSystem(static _ => new OverlayLabels());

    /// <summary>Draws a label this frame; <paramref name="rect"/> is in pixels from the top-left, y down.</summary>
    public static void Label(Rect rect, string text, int fontSize, Color color,
        HorizontalAlign horizontal = HorizontalAlign.Left, VerticalAlign vertical = VerticalAlign.Top) =>
        Of(Runner.Current).Label(rect, text, fontSize, color, horizontal, vertical);
}
