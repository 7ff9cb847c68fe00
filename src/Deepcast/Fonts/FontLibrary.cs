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
    private readonly HashSet<FontFace> drawn = new(64);
    private readonly EngineLog? log;
    private readonly FontLocator locator;

    /// <summary>Fonts found by <paramref name="locator"/>; by default this machine's, then the faces of the content found beside the app.</summary>
    public FontLibrary(EngineLog? log = null, FontLocator? locator = null)
    {
        this.log = log;
        this.locator = locator ?? FontLocator.ForThisMachine(DataFolders.FindContent());
    }

    public int Version { get; private set; }

    /// <summary>
    /// Raised the first time a face's glyphs are asked for (its first drawing), so the others it will
    /// need can be made ahead; sizes a layout only measures with (a text shrunk to fit) raise nothing.
    /// </summary>
    public event Action<FontFace>? FaceDrawn;

    public DynamicSpriteFont Glyphs(in FontFace face)
    {
        var glyphs = Sized(face, out _);
        var asked = new FontFace(face.Family, face.Bold, Math.Max(1, face.PixelSize));
        if (drawn.Add(asked)) FaceDrawn?.Invoke(asked);
        return glyphs;
    }

    public float GetAdvance(in FontFace face, char c) => Get(face.Family, face.Bold).Advance(face.PixelSize, c);

    public float GetKerning(in FontFace face, char left, char right) => Get(face.Family, face.Bold).Kerning(face.PixelSize, left, right);

    public FontLineMetrics GetLineMetrics(in FontFace face)
    {
        var glyphs = Sized(face, out var file);
        return file.LineMetrics(Math.Max(1, face.PixelSize), glyphs.LineHeight);
    }

    /// <summary>Loads a family's regular face now, so a machine without any usable font is told so before the window opens.</summary>
    public bool TryLoad(string family, out string? problem) => TryLoad(family, false, out problem);

    private bool TryLoad(string family, bool bold, out string? problem)
    {
        try
        {
            Get(family, bold);
            problem = null;
            return true;
        }
        catch (FileNotFoundException e)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Loads the faces texts are likely to ask for (the default family and every family a font name
    /// maps to, regular and bold) now, so the first frame does not read font files; one that cannot
    /// be found is left for its first use, which says so.
    /// </summary>
    public void LoadAhead(TextSystem texts)
    {
        foreach (var family in texts.Fonts.Families.Prepend(texts.DefaultFamily))
            foreach (var bold in new[] { false, true })
                TryLoad(family, bold, out _);
    }

    private DynamicSpriteFont Sized(in FontFace face, out LoadedFont file)
    {
        file = Get(face.Family, face.Bold);
        return file.At(Math.Max(1, face.PixelSize));
    }

    private LoadedFont Get(string family, bool bold)
    {
        if (faces.TryGetValue((family, bold), out var f)) return f;
        var match = locator.Find(family, bold);
        if (!byPath.TryGetValue(match.Path, out f))
        {
            f = new LoadedFont(match.Path);
            byPath.Add(match.Path, f);
        }
        // Which face stands in for a family matters when text looks wrong on someone's machine.
        var face = match.Family.Equals(family, StringComparison.OrdinalIgnoreCase) ? "" : $" (no '{family}' here: {match.Family} instead)";
        log?.Info($"font '{family}'{(bold ? " bold" : "")}: {match.Path}{face}{(match.Shipped ? ", shipped with the game" : "")}");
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
