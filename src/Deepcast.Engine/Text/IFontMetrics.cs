namespace Deepcast.Engine;

/// <summary>
/// What the text layout needs to know about fonts. The app answers it from the glyph rasteriser;
/// tests use <see cref="MonospaceFontMetrics"/>.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Changes whenever any answer may have changed (a font loaded or replaced), so cached layouts rebuild.</summary>
    int Version { get; }

    /// <summary>Horizontal advance of <paramref name="c"/> in pixels.</summary>
    float GetAdvance(in FontFace face, char c);

    /// <summary>Extra advance between a pair of characters in pixels (usually negative); 0 when the font has none.</summary>
    float GetKerning(in FontFace face, char left, char right);

    FontLineMetrics GetLineMetrics(in FontFace face);
}
