using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Shows that a cheat panel field is being edited: its background lights up and a blinking caret
/// stands where typing goes in.
/// </summary>
public sealed class CMFieldCaret : Component
{
    public GameObject? Caret;
    public Image? Background;
    public Color EditingColor = new(1f, 0.945f, 0.76f, 1f);

    private InputField? field;
    private Color idleColor;

    public override void Awake()
    {
        field = GetComponent<InputField>();
        if (Background != null) idleColor = Background.Color;
    }

    public override void Update()
    {
        bool editing = field != null && field.IsFocused;
        if (Background != null) Background.Color = editing ? EditingColor : idleColor;
        if (Caret == null) return;
        bool show = editing && field!.CaretVisible;
        if (Caret.ActiveSelf != show) Caret.SetActive(show);
        if (show) PlaceCaret();
    }

    // The caret is given in window pixels; the caret object sits in the field's own units.
    private void PlaceCaret()
    {
        var own = GetComponent<UIRect>();
        var caret = Caret!.GetComponent<UIRect>();
        if (own == null || caret == null) return;
        var screen = own.ScreenRect;
        if (screen.Width <= 0f || own.Size.X <= 0f) return;
        float unitsPerPixel = own.Size.X / screen.Width;
        var at = field!.CaretScreenRect;
        caret.AnchoredPosition = new Vector2((at.X - screen.X) * unitsPerPixel, caret.AnchoredPosition.Y);
    }
}
