/*
 * Parses one font file twice from the same bytes, with FontStashSharp for drawing and stb_truetype
 * for measuring. The measuring methods go through Scale, which turns the file's own units into
 * pixels, so layout needs no rasterised glyph. Dispose releases the drawing half.
 */
using FontStashSharp;
using StbTrueTypeSharp;

namespace Deepcast;

/// <summary>One font file: the glyph rasteriser's font system plus its own metrics table for layout.</summary>
internal sealed unsafe class LoadedFont : IDisposable
{
    private readonly StbTrueType.stbtt_fontinfo info;
    private readonly int ascent;
    private readonly int descent;
    private readonly Dictionary<int, DynamicSpriteFont> sizes = new();

    public LoadedFont(string path)
    {
        var bytes = File.ReadAllBytes(path);
        System = new FontSystem(new FontSystemSettings { PremultiplyAlpha = true });
        System.AddFont(bytes);
        info = StbTrueType.CreateFont(bytes, 0) ?? throw new InvalidDataException($"'{path}' is not a font file");
        int a, d, g;
        StbTrueType.stbtt_GetFontVMetrics(info, &a, &d, &g);
        ascent = a;
        descent = d;
    }

    public FontSystem System { get; }

    public DynamicSpriteFont At(int pixelSize)
    {
        if (!sizes.TryGetValue(pixelSize, out var f))
        {
            f = System.GetFont(pixelSize);
            sizes.Add(pixelSize, f);
        }
        return f;
    }

    private float Scale(int pixelSize) => StbTrueType.stbtt_ScaleForPixelHeight(info, pixelSize);

    /// <summary>
    /// Rounded to a whole pixel: 1270 units at a scale of 0.01 give 12.7, plus 0.5 is 13.2, cut to
    /// 13. Kerning is left unrounded.
    /// </summary>
    public float Advance(int pixelSize, char c)
    {
        int adv, lsb;
        StbTrueType.stbtt_GetCodepointHMetrics(info, c, &adv, &lsb);
        return (int)(adv * Scale(pixelSize) + 0.5f);
    }

    /// <summary>Whether the file draws <paramref name="c"/> itself rather than a missing-glyph box.</summary>
    public bool HasGlyph(char c) => StbTrueType.stbtt_FindGlyphIndex(info, c) != 0;

    public float Kerning(int pixelSize, char left, char right) =>
        StbTrueType.stbtt_GetCodepointKernAdvance(info, left, right) * Scale(pixelSize);

    public Engine.FontLineMetrics LineMetrics(int pixelSize, int lineHeight)
    {
        var s = Scale(pixelSize);
        // Fonts normally store the descent as a negative height above the baseline, so its sign is
        // turned: -500 at 0.01 becomes 5 pixels.
        return new Engine.FontLineMetrics(ascent * s, -descent * s, lineHeight);
    }

    public void Dispose() => System.Dispose();
}
