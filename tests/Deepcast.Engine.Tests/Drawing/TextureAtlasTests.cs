namespace Deepcast.Engine.Tests.Drawing;

[Collection(GraphicsCollection.Name)]
public sealed class TextureAtlasTests
{
    private readonly GraphicsFixture fx;

    public TextureAtlasTests(GraphicsFixture fx) => this.fx = fx;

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
            Assert.Equal(shade, page[(b.Y + b.Height / 2) * 512 + b.X + b.Width / 2].R);
        }

        // art larger than a page gets a texture of its own
        Assert.True(atlas.Add(Solid(1500, 20, 9)).Texture.Width >= 1500);
        Assert.Equal(2, atlas.Pages.Count);
    }
}
