namespace Deepcast.Engine;

/// <summary>
/// Immediate-mode text drawn over everything: call <see cref="Draw"/> every frame the label should
/// show (from a per-frame callback). Rectangles are window pixels, origin bottom-left, y up; the
/// font size is in window pixels. The frame's calls are dropped when the next frame's input is sampled.
/// </summary>
public static class OverlayLabel
{
    public static void Draw(Rect rect, HorizontalAlign horizontal, VerticalAlign vertical, int fontSize, Color color, string text) =>
        OverlaySystem.For(Runner.Current).Add(rect, horizontal, vertical, fontSize, color, text);

    /// <summary>A rectangle given from the window's top edge (x, y of its top-left corner), in window pixels y up.</summary>
    public static Rect FromTop(float x, float yFromTop, float width, float height, int screenHeight) =>
        new(x, screenHeight - yFromTop - height, width, height);
}
