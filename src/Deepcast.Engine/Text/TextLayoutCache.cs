/*
 * Turns rich text into positioned glyph runs and sprite quads, and skips the work when the inputs
 * match the previous call. Update compares and stores the inputs, then Build runs its steps in a
 * fixed order: parse into items, measure their advances, break them into line spans, then place
 * the spans and emit their content. The steps hand data on through a parser and a line list shared
 * by the thread, so those hold this text only until another cache on the thread builds. The
 * finished layout is one object, refilled in place.
 */
using System.Numerics;
using System.Text;

namespace Deepcast.Engine;

/// <summary>
/// Keeps one <see cref="TextLayout"/> and rebuilds it only when the text, the style, the
/// rectangle, the sprite set or the font metrics change; an unchanged call allocates nothing.
/// </summary>
public sealed class TextLayoutCache
{
    // the thread's shared scratch, taken at the start of each build
    private RichTextParser parser = null!;
    private List<TextLineSpan> lines = null!;
    // the characters of the run being filled, the layout's own buffer for it
    private StringBuilder chars = null!;
    // the characters laid out last, copied: a caller may pass the same buffer with new contents
    private char[] lastText = [];
    /// <summary>
    /// The buffer may be longer than the text; only this many leading characters count in the
    /// comparison.
    /// </summary>
    private int lastTextLength;
    private TextStyle lastStyle;
    private Vector2 lastRect;
    private IFontMetrics? lastMetrics;
    private int lastMetricsVersion;
    private FontFamilyTable? lastTable;
    private int lastTableVersion;
    private IReadOnlyList<Sprite?>? lastSprites;
    private int lastSpriteCount;

    public TextLayout Layout { get; } = new();

    /// <summary>How many times the layout has been rebuilt.</summary>
    public int BuildCount { get; private set; }

    /// <summary>Forgets the cached inputs so the next <see cref="Update"/> rebuilds.</summary>
    public void Invalidate() => lastMetrics = null;

    /// <summary>
    /// Lays out <paramref name="text"/> in a rectangle of <paramref name="rectSize"/> pixels (a width
    /// of 0 or less never wraps). Returns true when the layout was rebuilt.
    /// </summary>
    public bool Update(ReadOnlySpan<char> text, in TextStyle style, Vector2 rectSize, IFontMetrics metrics,
        FontFamilyTable? fonts = null, IReadOnlyList<Sprite?>? sprites = null)
    {
        // The sprite list is compared by reference and count, so an entry swapped in place is
        // noticed only after Invalidate, whose null metrics make the first test fail.
        if (ReferenceEquals(metrics, lastMetrics) && metrics.Version == lastMetricsVersion
            && text.SequenceEqual(lastText.AsSpan(0, lastTextLength))
            && style == lastStyle && rectSize == lastRect
            && ReferenceEquals(fonts, lastTable) && (fonts?.Version ?? 0) == lastTableVersion
            && ReferenceEquals(sprites, lastSprites) && (sprites?.Count ?? 0) == lastSpriteCount)
            return false;

        // At least doubling keeps a text that grows by one character from allocating each time: 11
        // characters after a buffer of 10 get 20.
        if (lastText.Length < text.Length) lastText = new char[Math.Max(text.Length, lastText.Length * 2)];
        text.CopyTo(lastText);
        lastTextLength = text.Length;
        lastStyle = style;
        lastRect = rectSize;
        lastMetrics = metrics;
        lastMetricsVersion = metrics.Version;
        lastTable = fonts;
        lastTableVersion = fonts?.Version ?? 0;
        lastSprites = sprites;
        lastSpriteCount = sprites?.Count ?? 0;
        Build(text, style, rectSize, metrics, fonts, sprites);
        return true;
    }

    private void Build(ReadOnlySpan<char> text, in TextStyle style, Vector2 rectSize, IFontMetrics metrics,
        FontFamilyTable? fonts, IReadOnlyList<Sprite?>? sprites)
    {
        // Fetched on each build because the scratch belongs to the calling thread, which may
        // differ between builds.
        var scratch = TextLayoutScratch.ForThisThread;
        parser = scratch.Parser;
        lines = scratch.Lines;
        var layout = Layout;
        layout.Clear();
        layout.RectSize = rectSize;
        layout.Version = ++BuildCount;
        parser.Parse(text, style, metrics, fonts);
        Measure(metrics, sprites);
        // An infinite width turns wrapping off, so only forced breaks end a line.
        BreakLines(style.Wrap && rectSize.X > 0f ? rectSize.X : float.PositiveInfinity, style);
        Place(style, rectSize, sprites);
    }

    private void Measure(IFontMetrics metrics, IReadOnlyList<Sprite?>? sprites)
    {
        var items = parser.Items;
        var styles = parser.Styles;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var s = styles[item.Style];
            if (item.Kind == TextItemKind.Char)
            {
                item.Advance = metrics.GetAdvance(s.Face, item.Char) + s.CharacterSpacing;
                // Kerning goes into the left character's advance, and only within one style, since
                // a style change starts a new run.
                if (i + 1 < items.Count && items[i + 1].Kind == TextItemKind.Char && items[i + 1].Style == item.Style)
                    item.Advance += metrics.GetKerning(s.Face, item.Char, items[i + 1].Char);
            }
            else if (item.Kind == TextItemKind.Sprite)
            {
                // A sprite is as tall as its style's ascent plus descent and keeps its aspect:
                // with 16 + 4 pixels, a 64x32 sprite is 40 wide before spacing.
                item.Advance = SpriteHeight(s) * SpriteAspect(sprites, item.Sprite) + s.CharacterSpacing;
            }
            // The item is a struct copy, so the advance is lost unless it is written back.
            items[i] = item;
        }
    }

    private static float SpriteHeight(in TextRunStyle s) => s.Metrics.Ascent + s.Metrics.Descent;

    private static float SpriteAspect(IReadOnlyList<Sprite?>? sprites, int index)
    {
        // An index past the list, or no list, measures as a square.
        if (sprites == null || index >= sprites.Count) return 1f;
        var sprite = sprites[index];
        return sprite == null || sprite.Rect.Height <= 0f ? 1f : sprite.Rect.Width / sprite.Rect.Height;
    }

    /// <summary>
    /// Fills lines greedily. With a limit of 50 and advances of 10, "abc defg" overflows at "e", so
    /// the line ends at the space, "d" is carried down and the next line starts at x = 10.
    /// </summary>
    private void BreakLines(float maxWidth, in TextStyle style)
    {
        lines.Clear();
        var items = parser.Items;
        int start = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == TextItemKind.LineBreak)
            {
                AddLine(start, i, style);
                start = i + 1;
                lastSpace = -1;
                x = 0f;
                continue;
            }
            if (item.IsSpace)
            {
                // A space never causes a break itself; it may hang past the limit, as trailing
                // spaces add no width.
                lastSpace = i;
                x += item.Advance;
                continue;
            }
            // Requiring i > start leaves at least one item on a line, so an item wider than the
            // limit still gets placed.
            if (x + item.Advance > maxWidth && i > start)
            {
                // Break after the last space when there is one, else inside the word.
                int end = lastSpace >= start ? lastSpace : i;
                AddLine(start, end, style);
                start = end;
                while (start < i && items[start].IsSpace) start++;
                lastSpace = -1;
                x = 0f;
                // Items already passed since the break now open the new line, so their advances
                // are summed again.
                for (int k = start; k < i; k++) x += items[k].Advance;
            }
            x += item.Advance;
        }
        // Runs even when nothing follows a final line break, which gives that break an empty last
        // line.
        AddLine(start, items.Count, style);
    }

    private void AddLine(int start, int end, in TextStyle style)
    {
        var items = parser.Items;
        var styles = parser.Styles;
        // Trailing spaces stay in the span but not in its width, so they don't shift centred or
        // right-aligned text.
        int lastVisible = end - 1;
        while (lastVisible >= start && items[lastVisible].IsSpace) lastVisible--;
        float width = 0f;
        for (int k = start; k <= lastVisible; k++) width += items[k].Advance;

        // An empty line takes the metrics of the item that ended it, or of the base style; the
        // line-height in force where the line ends sets the step to the next line.
        int styleIndex = start < items.Count ? items[start].Style : (items.Count > 0 ? items[^1].Style : -1);
        int endStyle = end < items.Count ? items[end].Style : (end > start ? items[end - 1].Style : styleIndex);
        var line = new TextLineSpan { Start = start, End = end, Width = width };
        float lineHeight = 0f;
        if (styleIndex >= 0)
        {
            var m = styles[styleIndex];
            line.Ascent = m.Metrics.Ascent;
            line.Descent = m.Metrics.Descent;
            lineHeight = m.Metrics.LineHeight;
        }
        // The tallest style on the line sets its ascent, descent and height, trailing spaces
        // included.
        for (int k = start; k < end; k++)
        {
            var m = styles[items[k].Style];
            line.Ascent = MathF.Max(line.Ascent, m.Metrics.Ascent);
            line.Descent = MathF.Max(line.Descent, m.Metrics.Descent);
            lineHeight = MathF.Max(lineHeight, m.Metrics.LineHeight);
        }
        line.Advance = lineHeight * (endStyle >= 0 ? styles[endStyle].LineHeightFactor : 1f);
        // Only a text without items gets here; its metrics are derived from the rounded font size,
        // 12.4 giving 12, then 9.6 and 2.4.
        if (styleIndex < 0)
        {
            float size = MathF.Max(1f, MathF.Round(style.FontSize));
            line.Ascent = size * 0.8f;
            line.Descent = size * 0.2f;
            line.Advance = size;
        }
        lines.Add(line);
    }

    private void Place(in TextStyle style, Vector2 rectSize, IReadOnlyList<Sprite?>? sprites)
    {
        var layout = Layout;
        // BreakLines adds a span even for no items; leaving here keeps the size and bounds that
        // Clear reset.
        if (parser.Items.Count == 0)
        {
            layout.LineCount = 0;
            return;
        }
        float height = 0f, width = 0f;
        for (int i = 0; i < lines.Count; i++)
        {
            width = MathF.Max(width, lines[i].Width);
            // Sums the first ascent, the steps between baselines and, after the loop, the last
            // descent: two lines of ascent 16, descent 4 and step 20 make 40.
            height += i == 0 ? lines[i].Ascent : lines[i - 1].Advance;
        }
        height += lines[^1].Descent;

        // Y points up, so this is the content's upper edge: 40 pixels of content in a 100 pixel
        // rectangle gives 100, 70 or 40.
        float top = style.Vertical switch
        {
            VerticalAlign.Top => rectSize.Y,
            VerticalAlign.Middle => (rectSize.Y + height) * 0.5f,
            _ => height,
        };
        float boundsLeft = Align(style.Horizontal, rectSize.X, width);
        layout.Size = new Vector2(width, height);
        layout.Bounds = new Rect(boundsLeft, top - height, width, height);
        layout.LineCount = lines.Count;

        float baseline = top;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Each step down uses the previous line's advance. From a top of 70, the lines above
            // get baselines 54 and 34.
            baseline -= i == 0 ? line.Ascent : lines[i - 1].Advance;
            EmitLine(line, Align(style.Horizontal, rectSize.X, line.Width), baseline, sprites);
        }
    }

    /// <summary>
    /// Content wider than the rectangle gives a negative left edge unless left-aligned: 120 in 100
    /// centres at -10.
    /// </summary>
    private static float Align(HorizontalAlign h, float rectWidth, float width) => h switch
    {
        HorizontalAlign.Left => 0f,
        HorizontalAlign.Center => (rectWidth - width) * 0.5f,
        _ => rectWidth - width,
    };

    private void EmitLine(in TextLineSpan line, float x, float baseline, IReadOnlyList<Sprite?>? sprites)
    {
        var items = parser.Items;
        var styles = parser.Styles;
        // -1 means no run is open.
        int runStart = -1;
        float runX = 0f;
        int end = line.End;
        while (end > line.Start && items[end - 1].IsSpace) end--;
        for (int k = line.Start; k < end; k++)
        {
            var item = items[k];
            if (item.Kind == TextItemKind.Char)
            {
                if (runStart >= 0 && items[runStart].Style != item.Style)
                {
                    FlushRun(runStart, runX, x, baseline);
                    runStart = -1;
                }
                // The buffer is chosen by the number of finished runs, so the previous run must be
                // flushed first or its characters would be cleared.
                if (runStart < 0) { runStart = k; runX = x; chars = Layout.NextRunCharacters(); }
                chars.Append(item.Char);
            }
            else
            {
                if (runStart >= 0) { FlushRun(runStart, runX, x, baseline); runStart = -1; }
                // An index past a given list draws nothing, yet x still advances, leaving a gap;
                // without a list the quad is still emitted.
                if (item.Kind == TextItemKind.Sprite && (sprites == null || item.Sprite < sprites.Count))
                {
                    var s = styles[item.Style];
                    float h = SpriteHeight(s);
                    // Spacing is taken off again so that it separates the sprite from what follows
                    // instead of stretching it.
                    var rect = new Rect(x, baseline - s.Metrics.Descent, item.Advance - s.CharacterSpacing, h);
                    Layout.SpriteList.Add(new TextSpriteQuad(item.Sprite, rect, Color.White.WithAlpha(s.Color.A)));
                }
            }
            x += item.Advance;
        }
        if (runStart >= 0) FlushRun(runStart, runX, x, baseline);
    }

    /// <summary>
    /// endX is the pen position before the item that ended the run, so the width includes kerning
    /// and spacing.
    /// </summary>
    private void FlushRun(int firstItem, float startX, float endX, float baseline)
    {
        var s = parser.Styles[parser.Items[firstItem].Style];
        Layout.RunList.Add(new TextGlyphRun(chars, s.Family, s.Bold, s.PixelSize, s.Color,
            new Vector2(startX, baseline), s.Metrics.Ascent, endX - startX, s.CharacterSpacing));
    }
}
