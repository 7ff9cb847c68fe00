namespace Deepcast.Engine;

/// <summary>
/// Something drawn on a canvas that may catch the pointer. Its draw colour is
/// <see cref="Color"/> times <see cref="Tint"/> (set by controls such as buttons), with the
/// alpha of the groups above it multiplied in.
/// </summary>
public abstract class UIGraphic : Component, IColorTarget, IAlphaTarget
{
    [SerializeField] private Color color = Color.White;

    /// <summary>Whether the pointer can hit it.</summary>
    public bool RaycastTarget = true;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public float Alpha
    {
        get => color.A;
        set => color.A = value;
    }

    /// <summary>Multiplied into the colour by a control's state (pressed, disabled).</summary>
    public Color Tint { get; set; } = Color.White;

    public Rect ScreenRect => UIRect.FrameOf(GameObject).ScreenRect;

    public UIGroupState GroupState => CanvasGroup.StateOf(GameObject);

    /// <summary>The colour to draw with: colour, tint and group alpha together.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * Tint;
            c.A *= GroupState.Alpha;
            return c;
        }
    }

    /// <summary>Whether a pointer at <paramref name="point"/> (window pixels) lands on this graphic.</summary>
    public virtual bool Contains(System.Numerics.Vector2 point) => ScreenRect.Contains(point);
}
