/*
 * Packs solid-coloured pieces into a TextureAtlas and reads the texels back to see that each lies
 * where its region says. Add returns a region whose Texture follows its page, so it changes when
 * the page grows into a larger texture. Expect may be called before the adds to announce the
 * pieces, which lets the page open at its final size. A texture replaced by growth stays usable
 * for draws already queued, until ReleaseRetired is called after the batch has ended.
 */
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class TextureAtlasTests
{
    private readonly GraphicsFixture fx;

    public TextureAtlasTests(GraphicsFixture fx) => this.fx = fx;

    /// <summary>
    /// Fills all four channels with the shade, so a piece can be recognised by the red value of any
    /// of its texels.
    /// </summary>
    private static ArtPixels Solid(int width, int height, byte shade)
    {
        var rgba = new byte[width * height * 4];
        Array.Fill(rgba, shade);
        return new ArtPixels(width, height, rgba);
    }

    [DisplayFact]
    public void Pages_start_at_the_size_of_their_art_and_grow_keeping_what_they_hold()
    {
        using var atlas = new TextureAtlas(fx.Device, pageSize: 1024);
        var first = atlas.Add(Solid(100, 100, 40));
        Assert.Equal(256, first.Texture.Width);

        var regions = new List<(AtlasRegion region, byte shade)> { (first, 40) };
        // These 15 pieces cover 162,000 texels, more than the 65,536 of a 256 page but within the
        // 262,144 of a 512 one, so the page has to grow.
        for (byte shade = 41; shade < 56; shade++) regions.Add((atlas.Add(Solid(120, 90, shade)), shade));
        Assert.Single(atlas.Pages);
        Assert.Equal(512, atlas.Pages[0].Texture.Width);

        // every piece, the first included, is still where its region says, on the grown page
        var page = new Microsoft.Xna.Framework.Color[512 * 512];
        atlas.Pages[0].Texture.GetData(page);
        foreach (var (region, shade) in regions)
        {
            var b = region.Bounds;
            Assert.Same(atlas.Pages[0].Texture, region.Texture);
            // The texel in the middle of the piece: its row times the page width of 512, plus its
            // column.
            Assert.Equal(shade, page[(b.Y + b.Height / 2) * 512 + b.X + b.Width / 2].R);
        }

        // art larger than a page gets a texture of its own
        Assert.True(atlas.Add(Solid(1500, 20, 9)).Texture.Width >= 1500);
        // Art with a texture of its own is listed among the pages too.
        Assert.Equal(2, atlas.Pages.Count);
    }

    [DisplayFact]
    public void A_large_piece_that_fits_only_by_growing_a_page_gets_a_texture_of_its_own_and_small_ones_still_grow_it()
    {
        using var atlas = new TextureAtlas(fx.Device, pageSize: 2048);
        var first = atlas.Add(Solid(200, 200, 40));
        // The texture is held directly because first.Texture would follow the page if it grew, and
        // the comparisons below would then prove nothing.
        var page = first.Texture;
        Assert.Equal(256, page.Width);

        var large = atlas.Add(Solid(300, 120, 41));
        Assert.NotSame(page, large.Texture);
        Assert.Same(page, atlas.Pages[0].Texture);

        // small art still packs, growing the page as before
        var small = atlas.Add(Solid(100, 100, 42));
        Assert.Same(atlas.Pages[0].Texture, small.Texture);
        Assert.Equal(512, small.Texture.Width);
        var pixels = new Microsoft.Xna.Framework.Color[300 * 120];
        large.Texture.GetData(0, large.Bounds, pixels, 0, pixels.Length);
        Assert.All(pixels, c => Assert.Equal(41, c.R));
    }

    /// <summary>
    /// The first case needs 334,000 texels, more than a 512 page holds, so its page goes from 256
    /// through 512 to 1024. The second needs 1,200,000, more than the 1,048,576 of a full 1024
    /// page, so another page opens.
    /// </summary>
    public static TheoryData<string, (int Width, int Height)[]> ExpectedPieces => new()
    {
        { "grows twice", [(100, 100), .. Enumerable.Repeat((120, 90), 30)] },
        { "fills a page and opens another", [.. Enumerable.Repeat((200, 200), 30)] },
        { "only art of its own size", [(600, 20), (20, 700)] },
        { "a large first piece, then small ones", [(250, 250), (600, 30), .. Enumerable.Repeat((40, 40), 50)] },
        { "art of its own size first", [(30, 800), (100, 100), (300, 20)] },
    };

    [DisplayTheory]
    [MemberData(nameof(ExpectedPieces))]
    public void Pieces_expected_ahead_are_packed_as_one_after_another_without_copying_a_page(string kind, (int Width, int Height)[] pieces)
    {
        using var oneByOne = new TextureAtlas(fx.Device, pageSize: 1024);
        using var expected = new TextureAtlas(fx.Device, pageSize: 1024);
        // Must come before the first Add, since the sizes decide how large the first page is
        // opened.
        expected.Expect(pieces);
        var textures = new HashSet<Texture2D>();
        var placed = new List<AtlasRegion>();
        for (int i = 0; i < pieces.Length; i++)
        {
            var (w, h) = pieces[i];
            var a = oneByOne.Add(Solid(w, h, (byte)i));
            var b = expected.Add(Solid(w, h, (byte)i));
            // MaxSize is compared rather than the current width, because the page grown step by
            // step is still smaller than the announced one while pieces are being added.
            Assert.True(a.Bounds == b.Bounds && a.Page.MaxSize == b.Page.MaxSize, $"{kind}: piece {i} at {b.Bounds}, one by one at {a.Bounds}");
            // Collects the distinct textures the first page has had; a single growth would add a
            // second one.
            if (b.Page == expected.Pages[0]) textures.Add(b.Texture);
            placed.Add(b);
        }
        Assert.Equal(oneByOne.Pages.Select(p => p.Texture.Width).Order(), expected.Pages.Select(p => p.Texture.Width).Order());
        // the first page kept the one texture it was opened with; every page holds each piece where its region says
        Assert.Single(textures);
        // Caches the texels by texture, so a page shared by many pieces is read back from the
        // device once.
        var read = new Dictionary<Texture2D, Microsoft.Xna.Framework.Color[]>();
        for (int i = 0; i < placed.Count; i++)
        {
            var texture = placed[i].Texture;
            if (!read.TryGetValue(texture, out var texels))
            {
                read.Add(texture, texels = new Microsoft.Xna.Framework.Color[texture.Width * texture.Height]);
                texture.GetData(texels);
            }
            var b = placed[i].Bounds;
            Assert.Equal(i, texels[(b.Y + b.Height / 2) * texture.Width + b.X + b.Width / 2].R);
        }
    }

    [DisplayFact]
    public void A_draw_queued_before_its_page_grows_shows_its_art()
    {
        using var atlas = new TextureAtlas(fx.Device, pageSize: 1024);
        var first = atlas.Add(Solid(100, 100, 200));
        using var target = new RenderTarget2D(fx.Device, 8, 8);
        using var batch = new SpriteBatch(fx.Device);
        fx.Device.SetRenderTarget(target);
        fx.Device.Clear(Microsoft.Xna.Framework.Color.Black);
        // Deferred mode sends nothing to the device until End, so the draw below holds on to its
        // texture while the page grows.
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
        var queued = first.Texture;
        batch.Draw(queued, new Microsoft.Xna.Framework.Rectangle(0, 0, 8, 8), first.Bounds, Microsoft.Xna.Framework.Color.White);
        // art made later in the same frame outgrows the page before the batch ends
        for (byte shade = 1; shade < 16; shade++) atlas.Add(Solid(120, 90, shade));
        // Makes sure the page really was replaced; otherwise the test would pass without covering
        // the case.
        Assert.NotSame(queued, atlas.Pages[0].Texture);
        batch.End();
        fx.Device.SetRenderTarget(null);
        // Comes after End, because the queued draw needs the old texture until then.
        atlas.ReleaseRetired();

        var drawn = new Microsoft.Xna.Framework.Color[64];
        target.GetData(drawn);
        Assert.All(drawn, c => Assert.Equal(200, c.R));
    }
}
