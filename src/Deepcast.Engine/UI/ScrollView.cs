namespace Deepcast.Engine;

/// <summary>
/// Scrolls the rows of a <see cref="VerticalLayoutGroup"/> on the same object through its own
/// rectangle when they do not fit: the wheel and a vertical drag over it, Up/Down, Home/End. Rows
/// not wholly inside the rectangle are hidden and let the pointer through (each gets a
/// <see cref="CanvasGroup"/>), since the interface draws without clipping.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep = 120f;
    /// <summary>Canvas units per Up/Down press.</summary>
    public float KeyStep = 90f;

    private VerticalLayoutGroup? layout;
    private UIRect? rect;
    private float topPadding;
    private bool dragging;
    private float dragY;

    /// <summary>How far the rows are scrolled, in canvas units from the top.</summary>
    public float Offset { get; private set; }

    /// <summary>The largest <see cref="Offset"/>: 0 when every row fits.</summary>
    public float MaxOffset { get; private set; }

    public override void Awake()
    {
        layout = GetComponent<VerticalLayoutGroup>();
        rect = GetComponent<UIRect>();
        if (layout != null) topPadding = layout.Padding.Top;
    }

    public override void Update()
    {
        if (layout == null || rect == null) return;
        Offset += ReadScroll(rect);
        Apply();
    }

    /// <summary>Scrolls to <paramref name="offset"/> (clamped) and arranges the rows at once.</summary>
    public void ScrollTo(float offset)
    {
        Offset = offset;
        Apply();
    }

    private void Apply()
    {
        if (layout == null || rect == null) return;
        // measured unscrolled first: a wild offset would cost the sum its precision
        layout.Padding.Top = topPadding;
        layout.Arrange();
        float viewport = rect.Size.Y;
        MaxOffset = Math.Max(0f, layout.ContentHeight - viewport);
        Offset = Mathf.Clamp(Offset, 0f, MaxOffset);
        layout.Padding.Top = topPadding - Offset;
        layout.Arrange();
        ShowRowsInside(viewport);
    }

    private float ReadScroll(UIRect own)
    {
        var input = Runner.Current.Input;
        var screen = own.ScreenRect;
        float perPixel = screen.Height > 0f ? own.Size.Y / screen.Height : 1f;
        bool over = screen.Contains(input.PointerPosition);
        float delta = over ? -input.ScrollDelta * WheelStep : 0f;

        if (input.PointerPressed && over)
        {
            dragging = true;
            dragY = input.PointerPosition.Y;
        }
        if (dragging && input.PointerHeld)
        {
            // y grows upwards: pulling the rows up scrolls further down the list
            delta += (input.PointerPosition.Y - dragY) * perPixel;
            dragY = input.PointerPosition.Y;
        }
        if (!input.PointerHeld) dragging = false;

        // Home and End belong to a field being edited.
        if (UISystem.Current.FocusedField == null)
        {
            if (input.GetKeyDown(Key.Down)) delta += KeyStep;
            if (input.GetKeyDown(Key.Up)) delta -= KeyStep;
            if (input.GetKeyDown(Key.Home)) delta = -Offset;
            if (input.GetKeyDown(Key.End)) delta = MaxOffset - Offset;
        }
        return delta;
    }

    private void ShowRowsInside(float viewport)
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var row = Transform.GetChild(i).GameObject;
            var r = row.GetComponent<UIRect>();
            if (r == null) continue;
            float h = r.SizeDelta.Y;
            float top = -r.AnchoredPosition.Y - (1f - r.Pivot.Y) * h;
            bool inside = top >= -0.5f && top + h <= viewport + 0.5f;
            var group = row.GetComponent<CanvasGroup>();
            if (group == null)
            {
                if (inside) continue;
                group = row.AddComponent<CanvasGroup>();
            }
            group.Alpha = inside ? 1f : 0f;
            group.Interactable = inside;
            group.BlocksRaycasts = inside;
        }
    }
}
