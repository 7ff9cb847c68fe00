/*
 * Walks the text once, turning characters, breaks and sprites into Items while tags change the
 * style in force. Parse offers each bracketed tag to TryApplyTag, which pushes or pops a value or
 * adds an item, or refuses and leaves the text as typed. Add stamps each item with an index into
 * Styles, found or created by CurrentStyleIndex. Both result lists belong to the parser and are
 * cleared by the next Parse, so they must be used before then, and one instance cannot serve two
 * parses at once.
 */
using System.Globalization;

namespace Deepcast.Engine;

/// <summary>
/// Turns marked-up text into items and styles. Known tags: size, sprite, line-height, color, b,
/// cspace, font, br and their closing forms. A tag that is not one of these, or whose value does
/// not read, stays in the text as typed.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Each list is a stack whose last entry is in force; an empty one means the base style's
    /// value, or the neutral spacing 0 and factor 1. Sizes are held in final pixels, with the scale
    /// already applied.
    /// </summary>
    private readonly List<float> sizes = new();
    private readonly List<Color> colors = new();
    private readonly List<string> fonts = new();
    private readonly List<float> spacings = new();
    private readonly List<float> lineHeights = new();
    /// <summary>
    /// Parse does not clear this list, so a name met again in a later text reuses the same string.
    /// </summary>
    private readonly List<string> unmappedNames = new();
    private int boldDepth;
    private TextStyle baseStyle;
    private IFontMetrics metrics = null!;
    private FontFamilyTable? table;

    public readonly List<TextItem> Items = new();
    public readonly List<TextRunStyle> Styles = new();

    public void Parse(ReadOnlySpan<char> text, in TextStyle style, IFontMetrics fontMetrics, FontFamilyTable? fontTable)
    {
        Items.Clear();
        Styles.Clear();
        sizes.Clear();
        colors.Clear();
        fonts.Clear();
        spacings.Clear();
        lineHeights.Clear();
        boldDepth = 0;
        baseStyle = style;
        metrics = fontMetrics;
        table = fontTable;

        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<' && style.RichText)
            {
                // Without a closing bracket IndexOf gives -1, which makes close equal i, and the
                // '<' becomes a plain character. For "<b>" at 0, close is 2, the tag is "b" and
                // reading resumes at 3.
                int close = text[(i + 1)..].IndexOf('>') + i + 1;
                if (close > i && TryApplyTag(text.Slice(i + 1, close - i - 1)))
                {
                    i = close + 1;
                    continue;
                }
            }
            // Dropping the carriage return makes "\r\n" a single break.
            if (c == '\r') { i++; continue; }
            if (c == '\n') AddBreak();
            else Add(new TextItem { Kind = TextItemKind.Char, Char = c });
            i++;
        }
    }

    /// <summary>
    /// A refusal must leave no trace, so each branch changes state only after its value has been
    /// read. Parse then emits just the '&lt;' and goes on from the next character, so a tag further
    /// along can still apply.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag)
    {
        if (tag.Length == 0) return false;
        if (tag[0] == '/') return TryClose(tag[1..].Trim());

        int eq = tag.IndexOf('=');
        var name = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(tag[(eq + 1)..].Trim());

        if (Is(name, "b") && eq < 0) { boldDepth++; return true; }
        if (Is(name, "br") && eq < 0) { AddBreak(); return true; }
        if (eq < 0) return false;
        // Percentages refer to the base size, not the current one, so they do not compound: at
        // base 40, a 50% tag inside another 50% tag still gives 20. The em form is not enabled
        // here, so "2em" stays as text.
        if (Is(name, "size") && TryReadLength(value, CurrentSize, baseStyle.FontSize, out float size) && size > 0f)
        {
            sizes.Add(size);
            return true;
        }
        if (Is(name, "sprite") && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int sprite) && sprite >= 0)
        {
            Add(new TextItem { Kind = TextItemKind.Sprite, Sprite = sprite });
            return true;
        }
        if (Is(name, "line-height") && TryReadLineHeight(value, out float factor))
        {
            lineHeights.Add(factor);
            return true;
        }
        if (Is(name, "color") && TryReadColor(value, out var color))
        {
            colors.Add(color);
            return true;
        }
        // Here em and percent both refer to the size in force: at 40, "0.1em" and "10%" both give
        // 4. The result is fixed when the tag opens, so a later size tag does not change it.
        if (Is(name, "cspace") && TryReadLength(value, CurrentSize, CurrentSize, out float spacing, emAllowed: true))
        {
            spacings.Add(spacing);
            return true;
        }
        if (Is(name, "font") && value.Length > 0)
        {
            fonts.Add(FamilyOf(value));
            return true;
        }
        return false;
    }

    // names the table does not map are families themselves; each is made a string once
    private string FamilyOf(ReadOnlySpan<char> name)
    {
        if (table is not null && table.TryResolve(name, out var family)) return family;
        // This comparison is case-sensitive, unlike the lookup in the table, so two spellings of
        // an unmapped name are kept apart.
        foreach (var seen in unmappedNames)
            if (name.SequenceEqual(seen)) return seen;
        var copy = name.ToString();
        unmappedNames.Add(copy);
        return copy;
    }

    /// <summary>
    /// Closing tags touch only their own stack, so tags may overlap without being nested. Names
    /// that open nothing, such as "/sprite" or "/br", are refused and show as typed.
    /// </summary>
    private bool TryClose(ReadOnlySpan<char> name)
    {
        if (Is(name, "b")) { if (boldDepth > 0) boldDepth--; return true; }
        if (Is(name, "size")) return Pop(sizes);
        if (Is(name, "line-height")) return Pop(lineHeights);
        if (Is(name, "color")) return Pop(colors);
        if (Is(name, "cspace")) return Pop(spacings);
        if (Is(name, "font")) return Pop(fonts);
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        // A closing tag with nothing open is still consumed rather than shown, hence true in both
        // cases.
        if (stack.Count > 0) stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private float CurrentSize => sizes.Count > 0 ? sizes[^1] : baseStyle.FontSize;

    private void AddBreak() => Add(new TextItem { Kind = TextItemKind.LineBreak });

    private void Add(TextItem item)
    {
        // The style is taken as the item is added, so tags that follow cannot alter earlier items.
        item.Style = CurrentStyleIndex();
        Items.Add(item);
    }

    private int CurrentStyleIndex()
    {
        // Rounding to a whole pixel size happens here only, with halves going to the even number
        // (20.5 gives 20) and a floor of 1.
        var style = new TextRunStyle
        {
            Family = fonts.Count > 0 ? fonts[^1] : baseStyle.Family,
            Bold = baseStyle.Bold || boldDepth > 0,
            PixelSize = Math.Max(1, (int)MathF.Round(CurrentSize)),
            Color = colors.Count > 0 ? colors[^1] : baseStyle.Color,
            CharacterSpacing = spacings.Count > 0 ? spacings[^1] : 0f,
            LineHeightFactor = lineHeights.Count > 0 ? lineHeights[^1] : 1f,
        };
        if (Styles.Count > 0 && Styles[^1].SameAs(style)) return Styles.Count - 1;
        // An earlier equal style is reused: "a<b>b</b>c" yields two styles, and c returns to index
        // 0.
        for (int i = 0; i < Styles.Count; i++)
            if (Styles[i].SameAs(style)) return i;
        // Metrics are asked for only when a style is new; reused ones already carry theirs.
        style.Metrics = metrics.GetLineMetrics(style.Face);
        Styles.Add(style);
        return Styles.Count - 1;
    }

    /// <summary>"150%" of <paramref name="percentOf"/>, "1.5em" of <paramref name="emOf"/>, "40" or "40px" design pixels.</summary>
    private bool TryReadLength(ReadOnlySpan<char> value, float emOf, float percentOf, out float result, bool emAllowed = false)
    {
        result = 0f;
        if (value.EndsWith("%") && TryNumber(value[..^1], out float pct)) { result = percentOf * pct / 100f; return true; }
        if (emAllowed && value.EndsWith("em", StringComparison.OrdinalIgnoreCase) && TryNumber(value[..^2], out float em)) { result = emOf * em; return true; }
        if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase)) value = value[..^2];
        if (!TryNumber(value, out float px)) return false;
        // Only plain and px values are multiplied by the scale: with scale 2, "40px" gives 80.
        // Percent and em build on the sizes passed in.
        result = px * baseStyle.Scale;
        return true;
    }

    private bool TryReadLineHeight(ReadOnlySpan<char> value, out float factor)
    {
        factor = 1f;
        // Percent is the sole accepted form: "150%" gives 1.5, while a bare "1.5" is refused and
        // its tag stays visible.
        if (value.EndsWith("%") && TryNumber(value[..^1], out float pct)) { factor = pct / 100f; return true; }
        return false;
    }

    private static bool TryReadColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value, out color);
        return NamedColors.TryGet(value, out color);
    }

    /// <summary>
    /// The invariant culture keeps the dot as decimal sign on each machine; signs and exponents are
    /// accepted too.
    /// </summary>
    private static bool TryNumber(ReadOnlySpan<char> s, out float value) =>
        float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Both ends must carry the same quote mark; the length test keeps a lone quote from matching
    /// itself.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    private static bool Is(ReadOnlySpan<char> name, string expected) =>
        name.Equals(expected, StringComparison.OrdinalIgnoreCase);
}
