using Deepcast.Engine;
using FontStashSharp;

namespace Deepcast;

/// <summary>
/// The fonts of the app by family and weight, loaded on first use. It answers the text layout's
/// questions (<see cref="IFontMetrics"/>) from the same files the glyphs are drawn from.
/// </summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    private readonly Dictionary<(string family, bool bold), LoadedFont> faces = new();
    private readonly Dictionary<string, LoadedFont> byPath = new(StringComparer.Ordinal);
    private readonly EngineLog? log;

    public FontLibrary(EngineLog? log = null) => this.log = log;

    public int Version { get; private set; }

    public DynamicSpriteFont Glyphs(in FontFace face) => Get(face.Family, face.Bold).At(Math.Max(1, face.PixelSize));

    public float GetAdvance(in FontFace face, char c) => Get(face.Family, face.Bold).Advance(face.PixelSize, c);

    public float GetKerning(in FontFace face, char left, char right) => Get(face.Family, face.Bold).Kerning(face.PixelSize, left, right);

    public FontLineMetrics GetLineMetrics(in FontFace face) => Get(face.Family, face.Bold).LineMetrics(Math.Max(1, face.PixelSize));

    /// <summary>Rasterises the characters ahead of time, so the first frame that shows them does not stall.</summary>
    public void Warm(in FontFace face, string characters)
    {
        var font = Glyphs(face);
        font.MeasureString(characters);
    }

    private LoadedFont Get(string family, bool bold)
    {
        if (faces.TryGetValue((family, bold), out var f)) return f;
        var path = FontLocator.Find(family, bold)
            ?? throw new FileNotFoundException($"no font found for '{family}' and no DejaVu Sans fallback installed");
        if (!byPath.TryGetValue(path, out f))
        {
            f = new LoadedFont(path);
            byPath.Add(path, f);
            log?.Info($"font '{family}'{(bold ? " bold" : "")}: {path}");
        }
        faces.Add((family, bold), f);
        Version++;
        return f;
    }

    public void Dispose()
    {
        foreach (var f in byPath.Values) f.Dispose();
        byPath.Clear();
        faces.Clear();
    }
}
