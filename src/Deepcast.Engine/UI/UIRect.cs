using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Places an interface element inside its parent's rectangle. Anchors are fractions of the
/// parent; the element's size is the anchors' span plus <see cref="SizeDelta"/>; its pivot sits
/// at the anchor point plus <see cref="AnchoredPosition"/> plus the transform's local x and y, so
/// moving or scaling the transform (tweens, punches) moves or scales the element about its pivot.
/// Units are canvas reference units; screen rectangles are window pixels, origin bottom-left, y up.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);
    public Vector2 AnchoredPosition;

    /// <summary>Fills the parent: anchors 0..1, no size delta, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's rectangle in window pixels.</summary>
    public Rect ScreenRect => Frame.ScreenRect;

    /// <summary>The element's size in its own units (before transform scales).</summary>
    public Vector2 Size => Frame.Size;

    /// <summary>The rectangle in the element's own units, relative to its pivot.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sum of the local z angles of this element and its parents up to the canvas, for drawing.</summary>
    public float ScreenAngle
    {
        get
        {
            float angle = 0f;
            for (var t = Transform; t != null; t = t.Parent)
            {
                angle += t.LocalAngleZ;
                if (t.GameObject.GetComponent<Canvas>() != null) break;
            }
            return angle;
        }
    }

    internal UIFrame Frame => Place(ParentFrame(GameObject));

    private UIFrame Place(in UIFrame parent)
    {
        var span = AnchorMax - AnchorMin;
        var size = span * parent.Size + SizeDelta;
        var local = Transform.LocalPosition;
        var pivotUnits = parent.Size * (AnchorMin + span * Pivot) + AnchoredPosition + new Vector2(local.X, local.Y);
        var scale3 = Transform.LocalScale;
        var scale = parent.Scale * new Vector2(scale3.X, scale3.Y);
        var pivotScreen = parent.Origin + parent.Scale * pivotUnits;
        return new UIFrame(pivotScreen - Pivot * size * scale, scale, size);
    }

    /// <summary>The frame an element on <paramref name="go"/> is placed in.</summary>
    internal static UIFrame ParentFrame(GameObject go)
    {
        var parent = go.Transform.Parent;
        return parent == null || go.GetComponent<Canvas>() != null ? ScreenFrame() : FrameOf(parent.GameObject);
    }

    /// <summary>The frame of <paramref name="go"/> itself: its rect, its canvas, or the frame it sits in.</summary>
    internal static UIFrame FrameOf(GameObject go)
    {
        var rect = go.GetComponent<UIRect>();
        if (rect != null) return rect.Frame;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null) return canvas.Frame;
        return ParentFrame(go);
    }

    private static UIFrame ScreenFrame()
    {
        var input = Runner.Current.Input;
        return new UIFrame(Vector2.Zero, Vector2.One, new Vector2(input.ScreenWidth, input.ScreenHeight));
    }
}
