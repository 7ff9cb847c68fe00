using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Stacks the active children with a <see cref="UIRect"/> top to bottom inside its own rectangle,
/// <see cref="Spacing"/> apart, within <see cref="Padding"/>. The stack as a whole, and each child
/// across, follow the child alignment. With <see cref="ControlChildWidth"/> children take the inner
/// width; with <see cref="ControlChildHeight"/> they share the inner height equally. Arranged by the
/// interface before each hit test and draw.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    public float Spacing;
    public Padding Padding;
    public HorizontalAlign ChildAlignmentX = HorizontalAlign.Left;
    public VerticalAlign ChildAlignmentY = VerticalAlign.Top;
    public bool ControlChildWidth;
    public bool ControlChildHeight;

    private readonly List<UIRect> children = new();

    /// <summary>Height of the stacked children with the padding, as of the last <see cref="Arrange"/>.</summary>
    public float ContentHeight { get; private set; }

    public void Arrange()
    {
        var own = GetComponent<UIRect>();
        var size = own != null ? own.Size : UIRect.FrameOf(GameObject).Size;
        children.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            var rect = child.ActiveSelf ? child.GetComponent<UIRect>() : null;
            if (rect != null) children.Add(rect);
        }
        if (children.Count == 0)
        {
            ContentHeight = Padding.Top + Padding.Bottom;
            return;
        }

        float innerWidth = size.X - Padding.Left - Padding.Right;
        float innerHeight = size.Y - Padding.Top - Padding.Bottom;
        float shared = (innerHeight - Spacing * (children.Count - 1)) / children.Count;
        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++) total += ControlChildHeight ? shared : children[i].SizeDelta.Y;
        ContentHeight = Padding.Top + total + Padding.Bottom;

        float y = Padding.Top + ChildAlignmentY switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Middle => (innerHeight - total) * 0.5f,
            _ => innerHeight - total,
        };
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.AnchorMin = c.AnchorMax = new Vector2(0f, 1f);
            var childSize = new Vector2(ControlChildWidth ? innerWidth : c.SizeDelta.X, ControlChildHeight ? shared : c.SizeDelta.Y);
            c.SizeDelta = childSize;
            float x = Padding.Left + ChildAlignmentX switch
            {
                HorizontalAlign.Left => 0f,
                HorizontalAlign.Center => (innerWidth - childSize.X) * 0.5f,
                _ => innerWidth - childSize.X,
            };
            c.AnchoredPosition = new Vector2(x + c.Pivot.X * childSize.X, -(y + (1f - c.Pivot.Y) * childSize.Y));
            y += childSize.Y + Spacing;
        }
    }
}
