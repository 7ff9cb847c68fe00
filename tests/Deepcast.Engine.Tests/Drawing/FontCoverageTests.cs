/*
 * Checks each shipped font face against the game's string tables, so that no text needs a glyph
 * the face lacks. ShippedFaces lists the font folder, which makes a newly added .ttf or .otf a
 * test case by itself.
 */
namespace Deepcast.Engine.Tests.Drawing;

public sealed class FontCoverageTests
{
    public static TheoryData<string> ShippedFaces()
    {
        // Names are sorted because the order of GetFiles is not guaranteed.
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(ContentPaths.FindRoot()!, "fonts")).Order(StringComparer.Ordinal))
            if (f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedFaces))]
    public void Every_character_of_every_language_is_in_the_faces_the_game_ships(string face)
    {
        var root = ContentPaths.FindRoot()!;
        using var font = new LoadedFont(Path.Combine(root, "fonts", face));
        var library = new ContentLibrary(root);
        // Gaps are gathered rather than asserted one by one, so a single failure lists them all,
        // with repeats within a text merged.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var table in StringTableLoader.LoadAll(library))
            foreach (var (key, text) in table.Texts)
                foreach (var c in text)
                    if (c != '\n' && !font.HasGlyph(c)) missing.Add($"{table.Language} {key}: U+{(int)c:X4} '{c}'");
        Assert.Empty(missing);
        // a character no face of ours holds: the lookup does tell missing glyphs apart
        Assert.False(font.HasGlyph('\uE000'));
    }
}
