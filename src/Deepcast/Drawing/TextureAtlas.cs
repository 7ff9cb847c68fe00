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
    private readonly GraphicsDevice device;
    private readonly int pageSize;
    private readonly List<AtlasPage> pages = new();

    public TextureAtlas(GraphicsDevice device, int pageSize = 2048)
    {
        this.device = device;
        this.pageSize = pageSize;
    }

    public IReadOnlyList<AtlasPage> Pages => pages;

    public AtlasRegion Add(ArtPixels pixels)
    {
        int x = 0, y = 0;
        AtlasPage? page = null;
        if (Math.Max(pixels.Width, pixels.Height) > pageSize / 4)
        {
            var side = Math.Max(pixels.Width, pixels.Height) + ShelfPacker.Padding;
            page = new AtlasPage(device, side, side);
            pages.Add(page);
            page.TryPlace(pixels.Width, pixels.Height, out x, out y);
        }
        else
        {
            foreach (var p in pages)
                if (p.MaxSize == pageSize && p.TryPlace(pixels.Width, pixels.Height, out x, out y))
                {
                    page = p;
                    break;
                }
            if (page is null)
            {
                var size = FirstPageSize;
                while (size < pageSize && (size < pixels.Width + ShelfPacker.Padding || size < pixels.Height + ShelfPacker.Padding)) size *= 2;
                page = new AtlasPage(device, size, pageSize);
                pages.Add(page);
                page.TryPlace(pixels.Width, pixels.Height, out x, out y);
            }
        }
        var rect = new Rectangle(x, y, pixels.Width, pixels.Height);
        page.Texture.SetData(0, rect, pixels.Buffer, pixels.Offset, pixels.Length);
        var opaque = pixels.FindOpaqueBounds();
        var pieces = pixels.FindPieces();
        if (pieces is not null)
            for (int i = 0; i < pieces.Length; i++) pieces[i].Offset(x, y);
        return new AtlasRegion(page, rect, opaque.Width > 0 ? new Rectangle(x + opaque.X, y + opaque.Y, opaque.Width, opaque.Height) : Rectangle.Empty, pieces);
    }

    /// <summary>Frees the textures pages outgrew; call once every batch that may have used them has ended.</summary>
    public void ReleaseRetired()
    {
        foreach (var page in pages) page.ReleaseRetired();
    }

    public void Dispose()
    {
        foreach (var page in pages) page.Dispose();
        pages.Clear();
    }
}
