using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>Pages of packed art on the GPU; a piece that fits no page opens a new one.</summary>
public sealed class TextureAtlas : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly int pageSize;
    private readonly List<(Texture2D texture, ShelfPacker packer)> pages = new();

    public TextureAtlas(GraphicsDevice device, int pageSize = 2048)
    {
        this.device = device;
        this.pageSize = pageSize;
    }

    public AtlasRegion Add(ArtPixels pixels)
    {
        if (pixels.Width > pageSize || pixels.Height > pageSize)
            return Upload(new Texture2D(device, pixels.Width, pixels.Height, false, SurfaceFormat.Color), pixels, 0, 0, own: true);
        foreach (var (texture, packer) in pages)
            if (packer.TryPack(pixels.Width, pixels.Height, out var x, out var y)) return Upload(texture, pixels, x, y, own: false);
        var page = (new Texture2D(device, pageSize, pageSize, false, SurfaceFormat.Color), new ShelfPacker(pageSize));
        pages.Add(page);
        page.Item2.TryPack(pixels.Width, pixels.Height, out var px, out var py);
        return Upload(page.Item1, pixels, px, py, own: false);
    }

    private AtlasRegion Upload(Texture2D texture, ArtPixels pixels, int x, int y, bool own)
    {
        var rect = new Rectangle(x, y, pixels.Width, pixels.Height);
        texture.SetData(0, rect, pixels.Rgba, 0, pixels.Rgba.Length);
        if (own) pages.Add((texture, new ShelfPacker(0)));
        var opaque = pixels.FindOpaqueBounds();
        var bands = pixels.FindRowBands();
        if (bands is not null)
            for (int i = 0; i < bands.Length; i++) bands[i] += y;
        return new AtlasRegion(texture, rect, opaque.Width > 0 ? new Rectangle(x + opaque.X, y + opaque.Y, opaque.Width, opaque.Height) : Rectangle.Empty, bands);
    }

    public void Dispose()
    {
        foreach (var (texture, _) in pages) texture.Dispose();
        pages.Clear();
    }
}
