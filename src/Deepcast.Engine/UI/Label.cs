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
    /// <summary>
    /// When the text is wider or taller than the box, lay it out smaller, in whole pixels, down to
    /// <see cref="MinShrink"/> of <see cref="FontSize"/>: a translation longer than the English
    /// text still fits.
    /// </summary>
    public bool ShrinkToFit;
    public float MinShrink = 0.5f;
    /// <summary>Sprites that <c>sprite=N</c> tags show.</summary>
    public List<Sprite?> Sprites = new();

    /// <summary>Outline and drop shadow under the text (<see cref="TextEffect"/>); clear colours draw none.</summary>
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 0.08f;
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0.04f, -0.08f);

    public TextEffect Effect => new(OutlineColor, OutlineWidth, ShadowColor, ShadowOffset);

    private readonly TextLayoutCache cache = new();
    private readonly ShownText shown = new();
    // Characters given through SetText, shown instead of the text while set (length -1: none).
    private char[] ownChars = [];
    private int ownLength = -1;
    private string? ownString;
    private char[] fitText = [];
    private int fitTextLength;
    private Vector2 fitRect;
    private float fitBase;
    private int fitMetricsVersion;
    private IFontMetrics? fitMetrics;
    private float fitSize;

    public Label() => RaycastTarget = false;

    /// <summary>The text as shown: <c>{key}</c> references (see <see cref="Strings"/>) read in the current language.</summary>
    public string Text
    {
        get => ownLength >= 0 ? ownString ??= new string(ownChars, 0, ownLength) : shown.Of(text);
        set
        {
            text = value ?? "";
            ownLength = -1;
            ownString = null;
        }
    }

    /// <summary>The text as written, keys unresolved.</summary>
    public string SourceText => ownLength >= 0 ? Text : text;

    /// <summary>
    /// Shows <paramref name="characters"/> (no keys resolved) without making a string, for a value
    /// that changes every frame such as a counter: they are copied into a buffer the label keeps.
    /// Setting <see cref="Text"/> goes back to a text. A copy of the label shows the text set last.
    /// </summary>
    public void SetText(ReadOnlySpan<char> characters)
    {
        if (ownLength >= 0 && characters.SequenceEqual(ownChars.AsSpan(0, ownLength))) return;
        if (ownChars.Length < characters.Length) ownChars = new char[Math.Max(characters.Length, ownChars.Length * 2)];
        characters.CopyTo(ownChars);
        ownLength = characters.Length;
        ownString = null;
    }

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
            ReadOnlySpan<char> shownText = ownLength >= 0 ? ownChars.AsSpan(0, ownLength) : shown.Of(text);
            var rect = frame.Size * canvasScale;
            float size = FontSize * canvasScale;
            if (ShrinkToFit) size = FittedSize(shownText, rect, size, family, canvasScale, texts);
            cache.Update(shownText, StyleAt(size, family, canvasScale), rect, texts.Metrics, texts.Fonts, Sprites);
            return cache.Layout;
        }
    }

    private TextStyle StyleAt(float size, string family, float canvasScale) =>
        new(family, size, WithoutAlpha(Color), Horizontal, Vertical, Wrap, Bold, canvasScale, RichText);

    // The size found for these inputs is kept, so a steady frame lays out once and never searches again.
    private float FittedSize(ReadOnlySpan<char> shownText, Vector2 rect, float size, string family, float canvasScale, TextSystem texts)
    {
        if (ReferenceEquals(texts.Metrics, fitMetrics) && texts.Metrics.Version == fitMetricsVersion && rect == fitRect
            && size == fitBase && shownText.SequenceEqual(fitText.AsSpan(0, fitTextLength)))
            return fitSize;
        if (fitText.Length < shownText.Length) fitText = new char[Math.Max(shownText.Length, fitText.Length * 2)];
        shownText.CopyTo(fitText);
        fitTextLength = shownText.Length;
        fitRect = rect;
        fitBase = size;
        fitMetrics = texts.Metrics;
        fitMetricsVersion = texts.Metrics.Version;
        float floor = MathF.Max(1f, MathF.Ceiling(size * MinShrink));
        float tried = size;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            cache.Update(shownText, StyleAt(tried, family, canvasScale), rect, texts.Metrics, texts.Fonts, Sprites);
            var need = cache.Layout.Size;
            bool fits = need.X <= rect.X + 0.5f && need.Y <= rect.Y + 0.5f;
            if (fits || tried <= floor) break;
            float factor = MathF.Min(need.X > rect.X ? rect.X / need.X : 1f, need.Y > rect.Y ? rect.Y / need.Y : 1f);
            // whole pixels (fonts are cached by exact size), and always at least one smaller
            tried = MathF.Max(floor, MathF.Min(tried - 1f, MathF.Floor(tried * factor)));
        }
        fitSize = tried;
        return fitSize;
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
