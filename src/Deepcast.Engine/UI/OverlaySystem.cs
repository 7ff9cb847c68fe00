namespace Deepcast.Engine;

/// <summary>
/// Collects the overlay labels of the frame for the renderer. Entries are reused frame to frame
/// by call order, so a text that does not change keeps its layout.
/// </summary>
public sealed class OverlaySystem : IFrameSystem
{
    private readonly Runner runner;
    private readonly List<OverlayEntry> entries = new();
    private int count;

    private OverlaySystem(Runner runner) => this.runner = runner;

    public static OverlaySystem For(Runner runner) => runner.GetSystem(r =>
    {
        var system = new OverlaySystem(r);
        r.AddFrameSystem(FramePhase.Input, system);
        return system;
    });

    /// <summary>This frame's overlay texts, in call order (later on top).</summary>
    public int Count => count;

    public OverlayEntry this[int index] =>
        (uint)index < (uint)count ? entries[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Advance(float scaledDelta, float unscaledDelta) => count = 0;

    internal void Add(Rect rect, HorizontalAlign horizontal, VerticalAlign vertical, int fontSize, Color color, string text, bool wrap = false, Color backdrop = default)
    {
        if (count == entries.Count) entries.Add(new OverlayEntry());
        var entry = entries[count++];
        entry.Rect = rect;
        entry.Color = color;
        entry.Backdrop = backdrop;
        var texts = TextSystem.For(runner);
        var style = new TextStyle(texts.DefaultFamily, fontSize, Color.White, horizontal, vertical, wrap);
        entry.Cache.Update(text, style, rect.Size, texts.Metrics, texts.Fonts);
    }
}
