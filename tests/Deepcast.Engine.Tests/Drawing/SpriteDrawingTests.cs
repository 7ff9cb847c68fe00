/*
 * Renders small scenes into a 100 px window through a DrawingHarness and checks the pixels that
 * come back. A test adds sprites or lines, changes their renderer, calls Render and then reads the
 * result with At, Lit or Picture, which show the latest render only. One world unit is 50 px, the
 * world's origin is at pixel (50, 50), and world y points up while pixel y points down. The stock
 * art is 100 px at 100 px per unit, so unscaled it covers 50 px. The later tests also look at the
 * rasterised art held in Sprite.RenderData and at the files in the cache folder.
 */
using System.Numerics;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>
/// xUnit runs the tests of one collection one after another, so test classes under this name don't
/// use the shared graphics device at the same time.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class SpriteDrawingTests
{
    private readonly GraphicsFixture fx;

    public SpriteDrawingTests(GraphicsFixture fx) => this.fx = fx;

    [DisplayFact]
    public void Sprite_is_drawn_at_its_place_in_its_colour_tinted_by_the_renderer()
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("green", new Vector2(0.5f, 0f));
        r.Color = new Color(1f, 1f, 1f, 1f);
        h.Render();
        var c = h.At(75, 50); // world (0.5, 0) is 25 px right of the centre
        Assert.True(c.G > 240 && c.R < 10 && c.B < 10, $"centre was {c}");
        // The sprite spans x from 50 to 100, so column 20 is well clear of its edge.
        Assert.True(h.At(20, 50).G < 10, "left of the sprite stays background");

        r.Color = new Color(1f, 1f, 1f, 0.5f);
        h.Render();
        Assert.InRange(h.At(75, 50).G, 120, 135); // half alpha over black, premultiplied
    }

    [DisplayFact]
    public void FlipX_moves_an_off_centre_marker_to_the_other_side()
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("marked", Vector2.Zero);
        h.Render();
        // The art covers x from 25 to 75, so 30 and 70 lie 5 px inside opposite edges and mirror
        // each other about the centre.
        Assert.True(IsBlue(h.At(30, 50)) && !IsBlue(h.At(70, 50)), "marker starts on the left");

        r.FlipX = true;
        h.Render();
        Assert.True(IsBlue(h.At(70, 50)) && !IsBlue(h.At(30, 50)), "flipped marker is on the right");
    }

    [DisplayTheory]
    [InlineData(0f, true)]
    [InlineData(50f, false)]
    public void Sprite_rect_picks_a_region_counted_from_the_top_of_the_art(float y, bool red)
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("halves", Vector2.Zero);
        // The rect is in art pixels: y = 0 takes the red top half and y = 50 the green bottom
        // half. At 100 px per unit it is 1 by 0.5 units, which is 50 by 25 px on screen.
        r.Sprite = new Sprite("half", "art/halves.svg", new Rect(0, y, 100, 50), new Vector2(0.5f), 100f);
        h.Render();
        var c = h.At(50, 50);
        Assert.True(red ? c.R > 240 && c.G < 10 : c.G > 240 && c.R < 10, $"centre was {c}");
        var lit = h.Lit(p => p.R > 100 || p.G > 100);
        // maxY and minY are both lit rows, so 25 rows give a difference of 24; the range leaves
        // room for a soft edge.
        Assert.InRange(lit.maxY - lit.minY, 23, 26); // half the art: 0.5 units, 25 px
    }

    [DisplayFact]
    public void FlipX_mirrors_about_the_pivot()
    {
        using var h = new DrawingHarness(fx);
        // With the pivot on the left edge the art covers x from 50 to 100. A flip about the art's
        // own middle would leave it there; a flip about the pivot moves it to 0 to 50.
        var r = h.AddSprite("green", Vector2.Zero, pivot: new Vector2(0f, 0.5f));
        h.Render();
        Assert.True(h.At(75, 50).G > 240 && h.At(25, 50).G < 10, "pivot at the left edge: the sprite extends right");
        r.FlipX = true;
        h.Render();
        Assert.True(h.At(25, 50).G > 240 && h.At(75, 50).G < 10, "flipped: it extends left of the pivot");
    }

    [DisplayFact]
    public void Higher_order_draws_in_front_and_equal_order_keeps_creation_order()
    {
        using var h = new DrawingHarness(fx);
        // Green is made first, so creation order alone would put it behind. It can be in front
        // here only through its order, and the tie below then hands the front to the white sprite.
        var front = h.AddSprite("green", Vector2.Zero, order: 5);
        var back = h.AddSprite("marked", Vector2.Zero, order: 1);
        h.Render();
        Assert.True(h.At(50, 50).G > 240 && h.At(50, 50).R < 10, "green (order 5) covers white (order 1)");

        back.SortingOrder = 5; // a tie: the later-made sprite is drawn last
        h.Render();
        Assert.True(h.At(50, 50).R > 240, "same order: the later one in front");

        // The white sprite still has the same order and was made later, so only the layer can
        // bring green forward again.
        front.SortingLayerName = "Foreground";
        h.Render();
        Assert.True(h.At(50, 50).R < 10, "a later sorting layer beats any order");
    }

    [DisplayFact]
    public void Silhouette_is_the_shape_in_one_flat_colour()
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("marked", Vector2.Zero);
        r.Material = SpriteMaterial.Silhouette;
        r.Color = new Color(1f, 0f, 0f, 1f);
        h.Render();
        var marker = h.At(30, 50);
        var body = h.At(60, 50);
        // These two pixels are blue and white with the normal material. Being equal here shows
        // that the art's own colours are ignored and only its shape is used.
        Assert.Equal(body, marker);
        Assert.True(body.R > 240 && body.G < 10 && body.B < 10, $"silhouette was {body}");
        Assert.True(h.At(20, 50).R < 10, "outside the shape stays background");
    }

    [DisplayFact]
    public void Line_draws_joined_thick_segments_through_its_points()
    {
        using var h = new DrawingHarness(fx);
        var line = new GameObject("line").AddComponent<LineRenderer>();
        line.Width = 0.1f; // 5 px
        line.Color = new Color(1f, 1f, 0f, 1f);
        // In pixels the points are (10, 90), (50, 10) and (90, 90). The legs therefore cross row
        // 50 at x = 30 and x = 70, and the lit area runs from about 10 to about 90, give or take
        // half the 5 px width.
        line.SetPositions(new[] { new Vector3(-0.8f, -0.8f, 0), new Vector3(0f, 0.8f, 0), new Vector3(0.8f, -0.8f, 0) });
        h.Render();
        static bool Yellow(Microsoft.Xna.Framework.Color c) => c.R > 200 && c.G > 200 && c.B < 50;
        Assert.True(Yellow(h.At(50, 11)), "the joint at the top");
        Assert.True(Yellow(h.At(30, 50)) && Yellow(h.At(70, 50)), "both legs halfway");
        Assert.False(Yellow(h.At(50, 50)), "nothing between the legs");
        var lit = h.Lit(Yellow);
        Assert.InRange(lit.minX, 8, 12);
        Assert.InRange(lit.maxX, 88, 92);
    }

    /// <summary>
    /// The scale is screen pixels per art pixel. Size 2.6 shows 100 px of art over 130 px, hence
    /// 1.3. Size 0.6 needs 0.3, which lies between the steps 0.25 and 0.3536 and takes the upper
    /// one. The turned sprite also needs 1.3 but gets the step above it, 1.4142.
    /// </summary>
    [DisplayTheory]
    [InlineData(2.6f, 0f, 1.3f)]      // 130 px across a 100 px window: art at the very scale shown
    [InlineData(0.6f, 0f, 0.3536f)]   // smaller than the window: the next step of √2
    [InlineData(2.6f, 10f, 1.4142f)]  // turned: no texel lands on a pixel anyway
    public void Backgrounds_as_wide_as_the_window_are_rasterised_at_the_scale_shown(float scale, float angle, float rasterised)
    {
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("green", Vector2.Zero);
        r.Transform.LocalScale = new Vector3(scale, scale, 1f);
        r.Transform.LocalAngleZ = angle;
        h.Render();
        // The render stores its art on the sprite itself; Single also checks that no second scale
        // was made along the way.
        var kept = Assert.Single(Assert.IsType<List<SpriteArt>>(r.Sprite!.RenderData));
        Assert.Equal(rasterised, kept.Scale, 3);
        Assert.True(h.At(50, 50).G > 240, "the art is drawn");
    }

    [DisplayFact]
    public void A_backdrop_mostly_of_one_colour_is_drawn_as_a_clear_and_what_differs_with_the_same_pixels()
    {
        // 150 px of art on the 100 px window: green with a red and a white patch
        File.WriteAllText(Path.Combine(fx.ContentRoot, "art", "specked.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 300 300" width="300" height="300"><rect width="300" height="300" fill="#33cc66"/><rect x="60" y="80" width="16" height="12" fill="#ff0000"/><rect x="150" y="150" width="20" height="20" fill="#ffffff"/></svg>""");
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("green", Vector2.Zero);
        r.Sprite = new Sprite("specked", "art/specked.svg", new Rect(0, 0, 300, 300), new Vector2(0.5f), 100f);
        r.Color = new Color(0.5f, 0.8f, 1f, 1f);
        h.Render();
        // The art is centred and 150 px wide, so it overhangs the window by 25 px on each side and
        // window column 0 shows art column 25.
        var covering = h.Picture();
        Assert.Equal(2, h.Renderer.Meter.Quads); // the two patches; the green is the clear
        // moved 75 px right it leaves the window's left showing: drawn whole, art column 25 now at x = 75
        r.Transform.Position = new Vector3(1.5f, 0f, 0f);
        h.Render();
        var whole = h.Picture();
        for (int y = 0; y < DrawingHarness.Size; y++)
            for (int x = 0; x < 25; x++)
            {
                // Column x of the first picture and column x + 75 of the second show the same art
                // column, x + 25. One level of difference per channel is allowed, as the colour
                // reaches the screen by a clear in one picture and by a drawn texture in the
                // other.
                Microsoft.Xna.Framework.Color a = covering[y * DrawingHarness.Size + x], b = whole[y * DrawingHarness.Size + x + 75];
                Assert.True(Math.Abs(a.R - b.R) <= 1 && Math.Abs(a.G - b.G) <= 1 && Math.Abs(a.B - b.B) <= 1, $"({x}, {y}): {a} against {b}");
            }
        // The red patch starts at (60, 80) in the art, which is (30, 40) at half size and (5, 15)
        // after the 25 px overhang. It is 8 by 6 px, so (8, 18) is inside; the tint halves its red
        // to about 127.
        Assert.True(covering[18 * DrawingHarness.Size + 8].R > 100 && covering[18 * DrawingHarness.Size + 8].G < 10, "the red patch is drawn");
    }

    // pixels the bars move by, and the whole pixels they land on
    [DisplayTheory]
    [InlineData(0.3f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(-0.4f, 0)]
    [InlineData(-0.6f, -1)]
    public void A_faint_backdrop_between_pixel_rows_is_drawn_on_the_nearest_row(float moved, int landed)
    {
        // 150 px of mostly clear art on the 100 px window: two faint bars, drawn as the pieces that hold them
        File.WriteAllText(Path.Combine(fx.ContentRoot, "art", "barred.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 300 300" width="300" height="300"><rect y="100" width="300" height="20" fill="#ffffff"/><rect y="170" width="300" height="30" fill="#ffffff"/></svg>""");
        using var h = new DrawingHarness(fx);
        var r = h.AddSprite("green", Vector2.Zero);
        r.Sprite = new Sprite("barred", "art/barred.svg", new Rect(0, 0, 300, 300), new Vector2(0.5f), 100f);
        r.Color = new Color(1f, 1f, 1f, 0.3f);
        const float unitsPerPixel = 1f / 50f;
        // World y points up, so the minus sign makes a positive number of pixels move the bars
        // down. This first picture sits on a whole row and is the reference for the fractional
        // position below.
        r.Transform.Position = new Vector3(0f, -landed * unitsPerPixel, 0f);
        h.Render();
        var onRow = h.Picture();
        r.Transform.Position = new Vector3(0f, -moved * unitsPerPixel, 0f);
        h.Render();
        Assert.Equal(onRow, h.Picture());
        // The first bar covers rows 25 to 35 before the move, so row 30 + landed is its middle.
        // White at alpha 0.3 over black gives about 76. Without this check two empty pictures
        // would pass as equal.
        Assert.True(onRow[(30 + landed) * DrawingHarness.Size + 50].R > 60, "a bar is drawn");
    }

    // the harness's "green" at 2.6 times its size is wider than a square window: exact art at 0.013 per pixel of side
    public static TheoryData<int[], float[]> WindowSizes => new()
    {
        { [100, 110, 120], [1.3f, 1.43f, 1.56f] },
        { [120, 100, 130], [1.56f, 1.56f, 1.69f] }, // smaller: the larger art serves
        { [100, 100, 111], [1.3f, 1.3f, 1.443f] },
    };

    /// <summary>
    /// The exact scale is 0.013 times the window side, for example 110 px gives 1.43. When the
    /// window shrinks from 120 to 100 the art at 1.56 is kept instead of being made again at 1.3.
    /// </summary>
    [DisplayTheory]
    [MemberData(nameof(WindowSizes))]
    public void A_background_keeps_one_exact_rasterisation_in_memory_and_on_disk_at_every_window_size(int[] sizes, float[] scales)
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-exact-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var h = new DrawingHarness(fx, dir);
            var r = Backdrop(h);
            var made = new List<SpriteArt>();
            for (int i = 0; i < sizes.Length; i++)
            {
                // the new size is seen at once and held for a second
                h.Render(windowSize: sizes[i]);
                // The exact art waits for the size to hold, so the clock has to move on between
                // the two renders; a second is longer than that wait.
                h.Runner.Run(1f);
                h.Render(windowSize: sizes[i]);
                var exact = Assert.Single(Assert.IsType<List<SpriteArt>>(r.Sprite!.RenderData), k => k.Exact);
                Assert.Equal(scales[i], exact.Scale, 3);
                // A size served by existing art returns the same object and is not added twice, so
                // the last entry is the one in use and those before it must have been freed.
                if (!made.Contains(exact)) made.Add(exact);
                foreach (var old in made[..^1]) Assert.True(old.Color.Texture.IsDisposed, $"the art at {old.Scale} is freed");
                Assert.False(exact.Color.Texture.IsDisposed);
                // the frame the size changed drew stepped art: that stays, the exact art of earlier sizes goes
                Assert.Equal([MathF.Round(exact.Scale, 3)], CachedScales(dir, exactOnly: true));
            }
            Assert.True(h.At(50, 50).G > 240, "the art is drawn");
        }
        finally
        {
            // The harness is declared inside the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void While_the_window_is_resized_backgrounds_use_stepped_art_and_exact_art_once_the_size_holds()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-exact-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var h = new DrawingHarness(fx, dir);
            var r = Backdrop(h);
            h.Render();
            // This is the sprite's live list, not a snapshot: the checks below read what later
            // renders add to it and remove from it.
            var kept = Assert.IsType<List<SpriteArt>>(r.Sprite!.RenderData);
            // an edge dragged a frame at a time from 100 to 120 pixels
            for (int size = 102; size <= 120; size += 2)
            {
                h.Runner.Step(1f / 60f);
                h.Render(windowSize: size);
            }
            // Sizes 102 to 108 need scales of 1.326 to 1.404 and share the step 1.414; sizes 110
            // to 120 need 1.43 to 1.56 and share the step 2. Ten frames of dragging thus cost two
            // rasterisations, and the exact 1.3 of the first size is still there.
            Assert.Equal([1.3f, 1.414f, 2f], kept.Select(k => MathF.Round(k.Scale, 3)).Order());
            Assert.Equal([1.3f, 1.414f, 2f], CachedScales(dir));
            Assert.Equal(1.3f, Assert.Single(kept, k => k.Exact).Scale);
            // held still: stepped art for just under half a second, then the exact art of the size
            for (int frame = 0; frame < 24; frame++)
            {
                h.Runner.Step(1f / 60f);
                h.Render(windowSize: 120);
            }
            Assert.Equal(1.3f, Assert.Single(kept, k => k.Exact).Scale);
            for (int frame = 0; frame < 12; frame++)
            {
                h.Runner.Step(1f / 60f);
                h.Render(windowSize: 120);
            }
            Assert.Equal(1.56f, Assert.Single(kept, k => k.Exact).Scale, 3);
            // The new exact file replaces the one at 1.3, while the two stepped ones stay.
            Assert.Equal([1.414f, 1.56f, 2f], CachedScales(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void A_frame_of_art_already_made_is_drawn_without_allocating()
    {
        using var h = new DrawingHarness(fx);
        Backdrop(h);
        h.AddSprite("marked", new Vector2(0.2f, 0.1f), order: 1);
        var turned = h.AddSprite("halves", new Vector2(-0.2f, -0.1f), order: 2);
        turned.Transform.LocalAngleZ = 30f;
        // These renders make the art and whatever else the first frames set up, so that the
        // measured call below repeats a frame already drawn.
        h.Render();
        h.Render();
        Assert.Equal(0, Allocations.Fewest(() => h.Renderer.Draw(h.Runner, DrawingHarness.Size, DrawingHarness.Size)));
    }

    private static SpriteRenderer Backdrop(DrawingHarness h)
    {
        var r = h.AddSprite("green", Vector2.Zero);
        r.Transform.LocalScale = new Vector3(2.6f, 2.6f, 1f);
        return r;
    }

    /// <summary>
    /// Reads the scales back from the names of the cache files, where the scale is the second field
    /// between dashes. Only the final ".art" is stripped, so the scale keeps its decimals. With
    /// exactOnly, a scale that is its own step is dropped: 2 goes, while 1.43 steps to 2 and stays.
    /// </summary>
    private static float[] CachedScales(string dir, bool exactOnly = false) =>
        Directory.GetFiles(Path.Combine(dir, "cache"), "*.art")
            .Select(f => float.Parse(Path.GetFileNameWithoutExtension(f).Split('-')[1], System.Globalization.CultureInfo.InvariantCulture))
            .Where(s => !exactOnly || SpriteArtLibrary.ScaleStep(s) != s).Select(s => MathF.Round(s, 3)).Order().ToArray();

    /// <summary>
    /// The limits on red and green tell the marker from the white body, whose blue is just as high.
    /// </summary>
    private static bool IsBlue(Microsoft.Xna.Framework.Color c) => c.B > 200 && c.R < 60 && c.G < 60;
}
