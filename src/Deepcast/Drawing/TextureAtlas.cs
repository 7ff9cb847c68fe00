using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// Pages of packed art on the GPU, each sized to what it holds (from 256² up to 2048²); a piece
/// that fits no page opens a new one. Large art (a background tile) gets a texture of its own
/// size: packing it would only make pages grow, and growing copies a page.
/// </summary>
public sealed class TextureAtlas : IDisposable
{
    private const int FirstPageSize = 256;
    private const int LargePiece = 256;
    private readonly GraphicsDevice device;
    private readonly int pageSize;
    private readonly List<AtlasPage> pages = new();
    // art let go this frame: its texture goes once the batches that may still draw it have ended
    private readonly List<AtlasPage> released = new();

    public TextureAtlas(GraphicsDevice device, int pageSize = 2048)
    {
        this.device = device;
        this.pageSize = pageSize;
    }

    public IReadOnlyList<AtlasPage> Pages => pages;

    private bool OwnTexture(int width, int height) => Math.Max(width, height) > pageSize / 4;

    // a new shared page starts at the smallest size that holds its first piece
    private int FirstSize(int width, int height)
    {
        var size = FirstPageSize;
        while (size < pageSize && (size < width + ShelfPacker.Padding || size < height + ShelfPacker.Padding)) size *= 2;
        return size;
    }

    /// <summary>
    /// Pieces about to be added in this order: when no shared page is open yet, the first one's
    /// texture is made as large as the page will grow while they arrive, so they are packed exactly
    /// as one after another would be, without a copy of the page at each growth.
    /// </summary>
    public void Expect(IReadOnlyList<(int Width, int Height)> pieces)
    {
        if (pages.Exists(p => p.MaxSize == pageSize)) return;
        ShelfPacker? packer = null;
        int first = 0;
        foreach (var (w, h) in pieces)
        {
            if (OwnTexture(w, h)) continue;
            if (packer is null) packer = new ShelfPacker(first = FirstSize(w, h));
            // as AtlasPage.TryPlace does; the page is full once it cannot grow
            while (!packer.TryPack(w, h, out _, out _) && packer.Size < pageSize) packer.Grow(Math.Min(pageSize, packer.Size * 2));
        }
        if (packer is not null && packer.Size > first) pages.Add(new AtlasPage(device, first, pageSize, packer.Size));
    }

    /// <param name="shape">the art's shape when it was found already (on another thread); found here otherwise</param>
    /// <param name="ownTexture">a texture of its own whatever its size, so that <see cref="Release"/> can free it</param>
    public AtlasRegion Add(ArtPixels pixels, ArtShape? shape = null, bool ownTexture = false)
    {
        int x = 0, y = 0;
        AtlasPage? page = null;
        // a large piece that fits only by growing a page (a card opened mid-game) takes a texture of its
        // own: growing reads the page back and uploads it whole, tens of milliseconds in one frame
        bool large = Math.Max(pixels.Width, pixels.Height) >= LargePiece;
        if (!ownTexture && large && !OwnTexture(pixels.Width, pixels.Height))
            foreach (var p in pages)
                if (p.MaxSize == pageSize && p.TryPlace(pixels.Width, pixels.Height, out x, out y, mayCopy: false))
                {
                    page = p;
                    break;
                }
        if (page is null && (ownTexture || OwnTexture(pixels.Width, pixels.Height) || (large && pages.Exists(p => p.MaxSize == pageSize))))
        {
            var side = Math.Max(pixels.Width, pixels.Height) + ShelfPacker.Padding;
            page = new AtlasPage(device, side, side);
            pages.Add(page);
            page.TryPlace(pixels.Width, pixels.Height, out x, out y);
        }
        else if (page is null)
        {
            foreach (var p in pages)
                if (p.MaxSize == pageSize && p.TryPlace(pixels.Width, pixels.Height, out x, out y))
                {
                    page = p;
                    break;
                }
            if (page is null)
            {
                page = new AtlasPage(device, FirstSize(pixels.Width, pixels.Height), pageSize);
                pages.Add(page);
                page.TryPlace(pixels.Width, pixels.Height, out x, out y);
            }
        }
        var rect = new Rectangle(x, y, pixels.Width, pixels.Height);
        page.Texture.SetData(0, rect, pixels.Buffer, pixels.Offset, pixels.Length);
        shape ??= ArtShape.Of(pixels);
        var (opaque, uniform, rgba, ground) = (shape.Opaque, shape.Uniform, shape.UniformRgba, shape.Ground);
        var pieces = shape.Pieces;
        if (pieces is not null)
            for (int i = 0; i < pieces.Length; i++) pieces[i].Offset(x, y);
        return new AtlasRegion(page, rect, opaque.Width > 0 ? new Rectangle(x + opaque.X, y + opaque.Y, opaque.Width, opaque.Height) : Rectangle.Empty, pieces,
            uniform.Width > 0 ? new Rectangle(x + uniform.X, y + uniform.Y, uniform.Width, uniform.Height) : Rectangle.Empty, new Color { PackedValue = rgba },
            ground is { } packed ? new Color { PackedValue = packed } : null);
    }

    /// <summary>Lets go of art added with a texture of its own; the texture is freed by the next <see cref="ReleaseRetired"/>.</summary>
    public void Release(in AtlasRegion region)
    {
        if (pages.Remove(region.Page)) released.Add(region.Page);
    }

    /// <summary>Frees the textures pages outgrew and those of art let go; call once every batch that may have used them has ended.</summary>
    public void ReleaseRetired()
    {
        foreach (var page in pages) page.ReleaseRetired();
        foreach (var page in released) page.Dispose();
        released.Clear();
    }

    public void Dispose()
    {
        ReleaseRetired();
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
