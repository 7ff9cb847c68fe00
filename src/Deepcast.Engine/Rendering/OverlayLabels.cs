namespace Deepcast.Engine;

/// <summary>
/// The immediate-mode overlay: labels are asked for every frame (before drawing) and drawn on top
/// of everything. Slots and their layouts are reused by call order, so a steady read-out lays out
/// only when its text changes.
/// </summary>
public sealed class OverlayLabels
{
    private readonly List<OverlayLabel> slots = new();

    public int Count { get; private set; }

    public OverlayLabel this[int index] => slots[index];

    /// <summary>The font family overlay labels use.</summary>
    public string Family { get; set; } = "DejaVu Sans";

    public void Label(Rect rect, string text, int fontSize, Color color,
        HorizontalAlign horizontal = HorizontalAlign.Left, VerticalAlign vertical = VerticalAlign.Top)
    {
        if (Count == slots.Count) slots.Add(new OverlayLabel());
        var slot = slots[Count++];
        slot.Rect = rect;
        slot.Text = text;
        slot.Style = new TextStyle(Family, Math.Max(1, fontSize), color, horizontal, vertical);
    }

    /// <summary>Called by the host once the frame's overlay has been drawn.</summary>
    public void EndFrame() => Count = 0;
}
