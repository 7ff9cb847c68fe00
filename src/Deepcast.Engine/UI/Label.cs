using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Rich text in an interface rectangle. <see cref="FontSize"/> is in canvas units. The layout is
/// made at the canvas's scale and kept until the text, style, rectangle or fonts change; scales of
/// the transforms above it (punches) are applied when drawing through <see cref="LayoutScale"/>,
/// so they never rebuild it. Labels do not catch the pointer unless <see cref="UIGraphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : UIGraphic
{
    [SerializeField] private string text = "";
    public float FontSize = 36f;
    /// <summary>Font name or family; empty for the default family.</summary>
    public string FontName = "";
    public bool Bold;
    public HorizontalAlign Horizontal = HorizontalAlign.Left;
    public VerticalAlign Vertical = VerticalAlign.Top;
    public bool Wrap = true;
    public bool RichText = true;
    /// <summary>Sprites that <c>sprite=N</c> tags show.</summary>
    public List<Sprite?> Sprites = new();

    private readonly TextLayoutCache cache = new();
    private readonly ShownText shown = new();

    public Label() => RaycastTarget = false;

    /// <summary>The text as shown: <c>{key}</c> references (see <see cref="Strings"/>) read in the current language.</summary>
    public string Text
    {
        get => shown.Of(text);
        set => text = value ?? "";
    }

    /// <summary>The text as written, keys unresolved.</summary>
    public string SourceText => text;

    /// <summary>Times the layout was rebuilt.</summary>
    public int LayoutBuildCount => cache.BuildCount;

    /// <summary>
    /// The laid-out text. Positions are window pixels from the bottom-left of <see cref="UIGraphic.ScreenRect"/>
    /// before <see cref="LayoutScale"/>: a run's screen point is <c>ScreenRect.Min + position × LayoutScale</c>.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            var frame = UIRect.FrameOf(GameObject);
            float canvasScale = CanvasScale();
            var texts = TextSystem.For(Runner.Current);
            string family = FontName.Length == 0 ? texts.DefaultFamily : texts.Fonts.Resolve(FontName);
            var style = new TextStyle(family, FontSize * canvasScale, WithoutAlpha(Color), Horizontal, Vertical, Wrap, Bold,
                canvasScale, RichText);
            cache.Update(shown.Of(text), style, frame.Size * canvasScale, texts.Metrics, texts.Fonts, Sprites);
            return cache.Layout;
        }
    }

    /// <summary>Transform scales above the label, relative to the canvas's scale.</summary>
    public Vector2 LayoutScale => UIRect.FrameOf(GameObject).Scale / CanvasScale();

    private float CanvasScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas != null ? canvas.ScaleFactor : 1f;
    }

    private static Color WithoutAlpha(Color c) => new(c.R, c.G, c.B, 1f);
}
