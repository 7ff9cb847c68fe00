using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>What the renderer may leave undrawn: rows under opaque art, clear rows of large art.</summary>
public sealed class FillCullingTests
{
    // art drawn in letters: 'o' opaque, 's' soft, '.' clear; 'r' opaque red
    private static ArtPixels Art(params string[] rows)
    {
        var rgba = new byte[rows[0].Length * rows.Length * 4];
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                var at = (y * rows[0].Length + x) * 4;
                rgba[at + 3] = rows[y][x] switch { 'o' or 'r' => 255, 's' => 120, _ => 0 };
                if (rows[y][x] == 'r') rgba[at] = 255;
            }
        return new ArtPixels(rows[0].Length, rows.Length, rgba);
    }

    private const uint OpaqueBlack = 0xFF000000;

    // 100 × 100 art: "black", "specks" (a red texel in ten on black), "split" (red left of x = 40),
    // "gradient" (no two texels alike) and "hole" (black with its first texel clear)
    [Theory]
    [InlineData("black", OpaqueBlack)]
    [InlineData("specks", OpaqueBlack)]
    [InlineData("split", 0xFF0000FFu)]
    [InlineData("gradient", null)]
    [InlineData("hole", null)]
    public void The_ground_is_the_colour_most_of_an_opaque_art_has(string art, uint? ground)
    {
        var rgba = new byte[100 * 100 * 4];
        for (int i = 0; i < 100 * 100; i++)
        {
            var red = art switch { "specks" => i % 10 == 0, "split" => i % 100 >= 40, _ => false };
            rgba[i * 4] = art == "gradient" ? (byte)(i % 100) : red ? (byte)255 : (byte)0;
            rgba[i * 4 + 1] = art == "gradient" ? (byte)(i / 100) : (byte)0;
            rgba[i * 4 + 3] = art == "hole" && i == 0 ? (byte)0 : (byte)255;
        }
        Assert.Equal(ground, new ArtPixels(100, 100, rgba).FindGround());
    }

    [Fact]
    public void Pieces_over_a_ground_hold_what_differs_from_it()
    {
        var rows = new string[30];
        for (int y = 0; y < rows.Length; y++) rows[y] = new string('o', 40);
        rows[5] = "ooro" + new string('o', 36);
        rows[20] = new string('o', 36) + "oroo";
        Assert.Equal(new[] { new Rectangle(1, 4, 3, 3), new Rectangle(36, 19, 3, 3) }, Art(rows).FindPieces(column: 16, ground: OpaqueBlack));
        Assert.Null(Art(rows).FindPieces(column: 16));   // opaque everywhere: nothing is clear
    }

    public static TheoryData<string[], (int, int, int, int)> OpaqueArt => new()
    {
        { new[] { "oooo", "oooo", "oooo" }, (0, 0, 4, 3) },
        { new[] { "ssss", "soos", "soos", "ssss" }, (1, 1, 2, 2) },          // soft edges trimmed
        { new[] { "sooo", "oooo", "oooo", "ooos" }, (0, 1, 4, 2) },          // soft corners cost their rows only
        { new[] { "oooo", "o.oo", "oooo" }, (0, 0, 0, 0) },                  // a hole inside: nothing is safe to hide behind
        { new[] { ".ss.", "ssss", ".ss." }, (0, 0, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(OpaqueArt))]
    public void Opaque_bounds_hold_only_fully_opaque_pixels(string[] rows, (int, int, int, int) expected) =>
        Assert.Equal(expected, Art(rows).FindOpaqueBounds());

    // 'w' opaque white, 'b' opaque blue, 's' soft, '.' clear
    private static ArtPixels Coloured(params string[] rows)
    {
        var rgba = new byte[rows[0].Length * rows.Length * 4];
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
            {
                byte[] px = rows[y][x] switch { 'w' => [255, 255, 255, 255], 'b' => [0, 0, 255, 255], 's' => [60, 60, 60, 120], _ => [0, 0, 0, 0] };
                px.CopyTo(rgba, (y * rows[0].Length + x) * 4);
            }
        return new ArtPixels(rows[0].Length, rows.Length, rgba);
    }

    public static TheoryData<string[], (int, int, int, int)> OneColourArt => new()
    {
        { new[] { "wwww", "wwww", "wwww" }, (0, 0, 4, 3) },
        { new[] { "swwws", "wwwww", "wwwww", "bbbbb" }, (0, 1, 5, 2) },       // soft corners and a blue foot trimmed
        { new[] { "bwwww", "bwwww", "bwwww" }, (1, 1, 4, 1) },                 // a blue edge: a line a side a pass, so it costs the end rows too
        { new[] { "wwwww", "wbwww", "wwwww" }, (0, 0, 0, 0) },                 // a spot of another colour inside
    };

    [Theory]
    [MemberData(nameof(OneColourArt))]
    public void One_colour_bounds_hold_only_the_centre_colour(string[] rows, (int, int, int, int) expected)
    {
        var art = Coloured(rows);
        var (bounds, rgba) = art.FindUniformBounds(art.FindOpaqueBounds());
        Assert.Equal(expected, bounds);
        if (bounds.Width > 0) Assert.Equal(0xFFFFFFFFu, rgba);
    }

    [Fact]
    public void Pieces_skip_long_clear_runs_and_keep_a_clear_texel_each_side()
    {
        var rows = new string[40];
        for (int y = 0; y < rows.Length; y++) rows[y] = y is 5 or 6 or 30 ? "..s." : "....";
        Assert.Equal(new[] { new Rectangle(1, 4, 3, 4), new Rectangle(1, 29, 3, 3) }, Art(rows).FindPieces(minGap: 8));
        // a small gap is bridged; art that is mostly filled is drawn whole
        rows[22] = "s...";
        Assert.Equal(new[] { new Rectangle(1, 4, 3, 4), new Rectangle(0, 21, 4, 11) }, Art(rows).FindPieces(minGap: 12));
        Assert.Null(Art("ssss", "....", "ssss", "ssss").FindPieces(minGap: 0));
    }

    [Fact]
    public void Pieces_split_a_row_into_columns_that_hold_something()
    {
        var rows = new string[20];
        for (int y = 0; y < rows.Length; y++) rows[y] = new string('.', 40);
        rows[5] = "..s" + new string('.', 34) + "s..";
        Assert.Equal(new[] { new Rectangle(1, 4, 3, 3), new Rectangle(36, 4, 3, 3) }, Art(rows).FindPieces(column: 16));
    }

    [Theory]
    [InlineData(1, 8, 16)]
    [InlineData(2, 0, 7)]
    [InlineData(3, 3, 128)]
    public void Pieces_never_overlap_and_hold_every_texel_a_filter_reads_beside_art(int seed, int minGap, int column)
    {
        // sparse specks and a wavy line, as a light pattern has
        var random = new Random(seed);
        var rows = new char[60][];
        for (int y = 0; y < rows.Length; y++) rows[y] = new string('.', 70).ToCharArray();
        for (int i = 0; i < 12; i++) rows[random.Next(60)][random.Next(70)] = 's';
        for (int x = 0; x < 70; x++) rows[30 + (int)(6 * MathF.Sin(x / 5f))][x] = 'o';
        var art = Art(rows.Select(r => new string(r)).ToArray());
        var pieces = art.FindPieces(minGap, column);
        Assert.NotNull(pieces);
        var cover = new int[60, 70];
        foreach (var p in pieces)
            for (int y = p.Top; y < p.Bottom; y++)
                for (int x = p.Left; x < p.Right; x++) cover[y, x]++;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 70; x++)
            {
                Assert.True(cover[y, x] <= 1, $"({x}, {y}) is in two pieces");
                var nearArt = false;
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                        nearArt |= y + dy is >= 0 and < 60 && x + dx is >= 0 and < 70 && rows[y + dy][x + dx] != '.';
                if (nearArt) Assert.True(cover[y, x] == 1, $"({x}, {y}) is beside art but in no piece");
            }
    }

    [Fact]
    public void Row_cover_merges_spans_in_any_order()
    {
        var cover = new RowCover();
        cover.Add(-500, -400); // off the window's top, sorted first
        cover.Add(600, 1000);
        cover.Add(0, 300);
        Assert.False(cover.Covers(0, 960));
        cover.Add(300, 600);
        Assert.True(cover.Covers(0, 960));
        Assert.Equal(2, cover.Count);
        Assert.Equal((0f, 1000f), cover[1]);
    }

    public static TheoryData<SpriteEffects, bool, float, float> Placements => new()
    {
        // a 100×100 source at (0, 0), opaque rows 10 to 100, drawn 1:1 with its top-left at the origin
        { SpriteEffects.None, true, 11, 100 },                    // a texel inside the soft edge
        { SpriteEffects.FlipVertically, true, 0, 89 },            // mirrored: the soft rows are at the bottom
        { SpriteEffects.FlipHorizontally, true, 11, 100 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Covered_rows_follow_the_mirroring(SpriteEffects effects, bool covers, float top, float bottom)
    {
        var p = Placement(effects, rotation: 0f, alpha: 255);
        Assert.Equal(covers, p.TryCoveredRows(100, out var t, out var b));
        Assert.Equal((top, bottom), (t, b));
    }

    [Theory]
    [InlineData(0.3f, 255, 100)]   // turned
    [InlineData(0f, 200, 100)]     // see-through colour
    [InlineData(0f, 255, 120)]     // narrower than the window
    public void Sprites_that_do_not_hide_the_window_width_cover_nothing(float rotation, int alpha, int windowWidth) =>
        Assert.False(Placement(SpriteEffects.None, rotation, alpha).TryCoveredRows(windowWidth, out _, out _));

    [Theory]
    [InlineData(SpriteEffects.None, 40f, 20f)]
    [InlineData(SpriteEffects.FlipVertically, 40f, 0f)]
    [InlineData(SpriteEffects.FlipHorizontally, 20f, 20f)]   // mirrored: the piece shows 30 texels from the right
    public void A_piece_lands_where_it_lies_in_the_whole_sprite(SpriteEffects effects, float originX, float originY)
    {
        var p = Placement(effects, 0f, 255) with { Origin = new Vector2(50, 50) };
        Assert.True(p.TryPiece(new Rectangle(10, 30, 60, 20), out var source, out var origin));
        Assert.Equal((new Rectangle(10, 30, 60, 20), originX, originY), (source, origin.X, origin.Y));
        Assert.False(p.TryPiece(new Rectangle(0, 120, 100, 20), out _, out _));
    }

    public static TheoryData<Vector2, Vector2, Vector2, float, bool> OnPixels => new()
    {
        // position, origin, scale, rotation: does each texel land on one pixel?
        { new Vector2(270, 480), new Vector2(540, 540), Vector2.One, 0f, true },
        { new Vector2(145.5f, 370), new Vector2(130.5f, 80), new Vector2(0.99999994f), 0f, true },   // the corner is what counts
        { new Vector2(270, 480.4f), new Vector2(540, 540), Vector2.One, 0f, false },                  // between rows: filtered
        { new Vector2(270, 480), new Vector2(540, 540), new Vector2(0.8f), 0f, false },
        { new Vector2(270, 480), new Vector2(540, 540), new Vector2(-1f, 1f), 0f, false },
        { new Vector2(270, 480), new Vector2(540, 540), Vector2.One, 0.01f, false },
    };

    [Theory]
    [MemberData(nameof(OnPixels))]
    public void Only_unturned_unscaled_art_on_the_pixel_grid_lands_on_pixels(Vector2 position, Vector2 origin, Vector2 scale, float rotation, bool lands)
    {
        var p = Placement(SpriteEffects.None, rotation, 255) with { Position = position, Origin = origin, Scale = scale };
        Assert.Equal(lands, p.LandsOnPixels());
    }

    [Theory]
    [InlineData(0, 0, 100, 100, 255, true)]
    [InlineData(0, 10, 100, 90, 255, false)]   // soft rows at the top must blend
    [InlineData(0, 0, 100, 100, 254, false)]   // a see-through colour must blend
    public void Only_art_opaque_in_every_texel_and_colour_draws_without_blending(int x, int y, int w, int h, int alpha, bool opaque)
    {
        var p = Placement(SpriteEffects.None, 0f, alpha) with { Opaque = new Rectangle(x, y, w, h) };
        Assert.Equal(opaque, p.IsOpaque);
    }

    private static SpritePlacement Placement(SpriteEffects effects, float rotation, int alpha) =>
        new(null!, new Rectangle(0, 0, 100, 100), new Rectangle(0, 10, 100, 90), null, Vector2.Zero, Vector2.Zero, Vector2.One,
            rotation, effects, new Microsoft.Xna.Framework.Color(255, 255, 255, alpha));
}
