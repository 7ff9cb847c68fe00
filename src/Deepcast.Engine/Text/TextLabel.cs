using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// Rich text placed in the world (depth read-outs, score pop-ups). <see cref="FontSize"/> and
/// <see cref="RectSize"/> are world units; the text is aligned inside a rectangle of
/// <see cref="RectSize"/> whose <see cref="Pivot"/> sits on the transform. The layout is made in
/// pixels at the whole-pixel font size nearest the screen's scale, so a slowly zooming camera
/// rebuilds it only when that size steps.
/// </summary>
public sealed class TextLabel : Component, IColorTarget, IAlphaTarget
{
    [SerializeField] private string text = "";
    [SerializeField] private Color color = Color.White;
    public float FontSize = 1f;
    public Vector2 RectSize = new(4f, 1f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public string FontName = "";
    public bool Bold;
    public HorizontalAlign Horizontal = HorizontalAlign.Center;
    public VerticalAlign Vertical = VerticalAlign.Middle;
    public bool Wrap;
    public string SortingLayerName = "Default";
    public int SortingOrder;
    public List<Sprite?> Sprites = new();

    /// <summary>Outline and drop shadow under the text (<see cref="TextEffect"/>); clear colours draw none.</summary>
    public Color OutlineColor = Color.Clear;
    public float OutlineWidth = 0.08f;
    public Color ShadowColor = Color.Clear;
    public Vector2 ShadowOffset = new(0.04f, -0.08f);

    public TextEffect Effect => new(OutlineColor, OutlineWidth, ShadowColor, ShadowOffset);

    private readonly TextLayoutCache cache = new();
    private readonly ShownText shown = new();

    /// <summary>The text as shown: <c>{key}</c> references (see <see cref="Strings"/>) read in the current language.</summary>
    public string Text
    {
        get => shown.Of(text);
        set => text = value ?? "";
    }

    /// <summary>The text as written, keys unresolved.</summary>
    public string SourceText => text;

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

    public int LayoutBuildCount => cache.BuildCount;

    /// <summary>Pixels per world unit the current layout was made at: divide layout positions by it.</summary>
    public float LayoutPixelsPerUnit { get; private set; } = 1f;

    /// <summary>The rectangle's bottom-left corner in the label's local space (world units).</summary>
    public Vector2 LocalOrigin => -Pivot * RectSize;

    /// <summary>
    /// The layout for a screen showing <paramref name="pixelsPerUnit"/> pixels per world unit. A run
    /// at layout position p sits at local point <c>LocalOrigin + p / LayoutPixelsPerUnit</c>.
    /// </summary>
    public TextLayout GetLayout(float pixelsPerUnit)
    {
        int pixelSize = Math.Max(1, (int)MathF.Round(FontSize * pixelsPerUnit));
        float ppu = FontSize > 0f ? pixelSize / FontSize : pixelsPerUnit;
        LayoutPixelsPerUnit = ppu;
        var texts = TextSystem.For(Runner.Current);
        string family = FontName.Length == 0 ? texts.DefaultFamily : texts.Fonts.Resolve(FontName);
        var style = new TextStyle(family, pixelSize, new Color(color.R, color.G, color.B, 1f), Horizontal, Vertical, Wrap, Bold, ppu / 100f);
        cache.Update(shown.Of(text), style, RectSize * ppu, texts.Metrics, texts.Fonts, Sprites);
        return cache.Layout;
    }
}
