/*
 * Checks how JSON values become the fields of a data asset: enums, colours, vectors, numbers,
 * collections, nested records and sprites. Most tests hand a fragment of JSON to LoadFields, which
 * wraps it in a SampleTuning file, loads it and returns the filled object. The last test makes its
 * own folder, because it compares objects from one library.
 */
using System.Numerics;

namespace Deepcast.Engine.Tests.ContentFiles;

public class ContentValueTests
{
    /// <summary>
    /// The folder is deleted on return, so what a test looks at must have been read during the
    /// load. Further files, such as art, have to be passed in for the same reason.
    /// </summary>
    private static SampleTuning LoadFields(string fields, params (string path, string text)[] more)
    {
        using var folder = new ContentFolder();
        // The fragment is the inside of the fields object, without its outer braces; "}}" closes
        // both fields and the asset.
        folder.Write("data/t.json", """{"type":"SampleTuning","fields":{""" + fields + "}}");
        foreach (var (path, text) in more) folder.Write(path, text);
        return folder.Library().LoadAsset<SampleTuning>("data/t.json")!;
    }

    [Theory]
    [InlineData("\"OutBack\"", SampleEase.OutBack)]
    [InlineData("\"inquad\"", SampleEase.InQuad)]
    [InlineData("7", SampleEase.OutBack)]
    [InlineData("0", SampleEase.Linear)]
    public void Enums_read_by_name_or_number(string json, SampleEase expected)
    {
        // Names match whatever their case ("inquad"), and a number is the enum's own value, not
        // its position: 7 is OutBack.
        Assert.Equal(expected, LoadFields($"\"Ease\": {json}").Ease);
    }

    [Theory]
    [InlineData("\"#FF8000\"", 1f, 128 / 255f, 0f, 1f)]
    [InlineData("\"#FF800040\"", 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("{\"r\":1,\"g\":0.5,\"b\":0}", 1f, 0.5f, 0f, 1f)]
    [InlineData("{\"r\":0.2,\"g\":0.4,\"b\":0.6,\"a\":0.5}", 0.2f, 0.4f, 0.6f, 0.5f)]
    public void Colours_read_as_hex_or_channels(string json, float r, float g, float b, float a)
    {
        var tint = LoadFields($"\"Tint\": {json}").Tint;
        // Compared as hex, so channels match in steps of 1/255 and small float differences do not
        // matter. Alpha is checked again by number, to three places.
        Assert.Equal(new Color(r, g, b, a).ToHex(), tint.ToHex());
        Assert.Equal(a, tint.A, 3);
    }

    [Theory]
    [InlineData("[1, 2]", 1f, 2f, 0f)]
    [InlineData("[1, 2, 3]", 1f, 2f, 3f)]
    [InlineData("{\"x\": 4, \"z\": -1}", 4f, 0f, -1f)]
    public void Vectors_read_as_arrays_or_axes(string json, float x, float y, float z)
    {
        // An axis that is left out becomes 0, as z does in [1, 2] and y in the form with named
        // axes.
        Assert.Equal(new Vector3(x, y, z), LoadFields($"\"Offset\": {json}").Offset);
    }

    [Fact]
    public void Numbers_strings_arrays_lists_and_nested_records_fill_by_field_name()
    {
        var t = LoadFields("""
            "Count": 3, "Money": 12345678901, "Speed": 1.5, "Shiny": true, "Label": "tuna",
            "Range": {"x": -2, "y": 2}, "Cell": [5, 5], "Steps": [1, 2, 3], "Tags": ["a", "b"],
            "Curve": {"Ease": "InQuad", "Keys": [{"Time": 0, "Value": 1}, {"Time": 1, "Value": 0.5}]},
            "Curves": [{"Ease": 7}, {}]
            """);

        // Money, 12345678901, is too large for an Int32 and shows that the field is read as a
        // long.
        Assert.Equal((3, 12345678901L, 1.5f, true, "tuna"), (t.Count, t.Money, t.Speed, t.Shiny, t.Label));
        Assert.Equal(new Vector2(-2, 2), t.Range);
        Assert.Equal(new Vector2Int(5, 5), t.Cell);
        Assert.Equal([1, 2, 3], t.Steps);
        Assert.Equal(["a", "b"], t.Tags);
        Assert.Equal(SampleEase.InQuad, t.Curve!.Ease);
        Assert.Equal(0.5f, t.Curve.Keys[1].Value);
        // The empty record {} still makes an element, with Ease at its default, Linear.
        Assert.Equal([SampleEase.OutBack, SampleEase.Linear], t.Curves.Select(c => c.Ease));
        // The asset's name comes from its file, data/t.json, as the JSON gives none.
        Assert.Equal("t", t.Name);
    }

    [Fact]
    public void Sprites_take_their_size_from_the_svg_root_and_sets_by_index_name_or_whole()
    {
        var t = LoadFields(
            """
            "Icon": {"sprite": "art/fish/tuna.svg", "pivot": [0.5, 0], "pixelsPerUnit": 64},
            "Frames": {"sprites": "art/bubbles.sprites.json"}
            """,
            ("art/fish/tuna.svg", ContentFolder.Svg64x32),
            ("art/bubble.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 300 100\"/>"),
            ("art/bubbles.sprites.json", """{"pixelsPerUnit": 50, "sprites": [{"source": "art/bubble.svg", "name": "pop", "columns": 3, "rows": 1}, {"source": "art/fish/tuna.svg", "rect": [0, 0, 32, 32], "pivot": [0, 0]}]}"""));

        Assert.Equal(("tuna", "art/fish/tuna.svg", new Rect(0, 0, 64, 32), new Vector2(0.5f, 0), 64f),
            (t.Icon!.Name, t.Icon.Source, t.Icon.Rect, t.Icon.Pivot, t.Icon.PixelsPerUnit));
        // Size in pixels over pixels per unit: 64 / 64 = 1 wide and 32 / 64 = 0.5 high.
        Assert.Equal(new Vector2(1f, 0.5f), t.Icon.WorldSize);
        // A source with columns and rows is cut into numbered frames, "pop_0" to "pop_2"; the
        // entry without a name takes that of its SVG file.
        Assert.Equal(["pop_0", "pop_1", "pop_2", "tuna"], t.Frames.Select(f => f.Name));
        // The viewBox makes bubble.svg 300 by 100, so three columns are 100 wide each and the
        // third starts at x = 200.
        Assert.Equal(new Rect(200, 0, 100, 100), t.Frames[2].Rect);
        // The entry sets its own pivot but no scale, so it takes the 50 given for the whole set.
        Assert.Equal((new Vector2(0, 0), 50f), (t.Frames[3].Pivot, t.Frames[3].PixelsPerUnit));
    }

    [Fact]
    public void A_sprite_named_twice_is_one_object()
    {
        using var folder = new ContentFolder();
        folder.Write("art/x.svg", ContentFolder.Svg64x32)
            .Write("art/x.sprites.json", """{"sprites": [{"source": "art/x.svg", "name": "x", "columns": 2, "rows": 1}]}""");
        var library = folder.Library();

        Assert.Same(library.LoadSprite("art/x.svg"), library.LoadSprite("art/x.svg"));
        // The part after # may be an index or a frame name; both must reach the same cached
        // sprite.
        Assert.Same(library.LoadSprite("art/x.sprites.json#1"), library.LoadSprite("art/x.sprites.json#x_1"));
        // Two columns across 64 pixels are 32 wide, so frame 1 starts at x = 32.
        Assert.Equal(new Rect(32, 0, 32, 32), library.LoadSprite("art/x.sprites.json#1")!.Rect);
    }
}
