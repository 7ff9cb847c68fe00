using System.Buffers;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// One texture of the atlas. It starts small and doubles (up to the atlas's page size) when art no
/// longer fits, keeping what it holds in place, so memory follows the art actually drawn.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    private readonly GraphicsDevice device;
    // outgrown textures: draws queued with them earlier in the frame still read them when their batch ends
    private readonly List<Texture2D> retired = new();

    /// <param name="textureSize">a texture already as large as the page will grow to (art known ahead): growing up to it packs as before and copies nothing</param>
    public AtlasPage(GraphicsDevice device, int size, int maxSize, int textureSize = 0)
    {
        this.device = device;
        MaxSize = maxSize;
        var side = Math.Max(size, Math.Min(textureSize, maxSize));
        Texture = new Texture2D(device, side, side, false, SurfaceFormat.Color);
        Packer = new ShelfPacker(size);
    }

    public Texture2D Texture { get; private set; }
    public ShelfPacker Packer { get; }
    public int MaxSize { get; }

    /// <summary>
    /// Places a rectangle, growing the page when needed; false when it cannot fit even at the largest
    /// size, or (unless <paramref name="mayCopy"/>) only by growing the texture, which copies the page.
    /// </summary>
    public bool TryPlace(int width, int height, out int x, out int y, bool mayCopy = true)
    {
        while (!Packer.TryPack(width, height, out x, out y))
        {
            if (Packer.Size >= MaxSize) return false;
            var size = Math.Min(MaxSize, Packer.Size * 2);
            if (Texture.Width < size && !mayCopy) return false;
            if (Texture.Width < size) Grow(size);
            else Packer.Grow(size);
        }
        return true;
    }

    private void Grow(int size)
    {
        var old = Texture;
        var grown = new Texture2D(device, size, size, false, SurfaceFormat.Color);
        // the old page's pixels pass through a rented buffer: a page is a large array, needed only here
        int length = old.Width * old.Height * 4;
        var pixels = ArtPixels.Buffers.Rent(length);
        old.GetData(pixels, 0, length);
        grown.SetData(0, new Rectangle(0, 0, old.Width, old.Height), pixels, 0, length);
        ArtPixels.Buffers.Return(pixels);
        Texture = grown;
        Packer.Grow(size);
        retired.Add(old);
    }

    /// <summary>Frees the textures the page outgrew, once the draws queued with them are done.</summary>
    public void ReleaseRetired()
    {
        foreach (var texture in retired) texture.Dispose();
        retired.Clear();
    }

    public void Dispose()
    {
        ReleaseRetired();
        Texture.Dispose();
    }
}
