using System.Diagnostics.CodeAnalysis;
using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// Resolves sprites to atlas regions: the sprite's art file (relative to content/) is rasterised
/// at the scale the screen needs, rounded up to a step of √2 so that a window growing a little
/// reuses the art and one growing a lot rasterises it again, sharper.
/// </summary>
public sealed class SpriteArtLibrary : IDisposable
{
    private readonly string contentRoot;
    private readonly ArtDiskCache cache;
    private readonly TextureAtlas atlas;
    private readonly Dictionary<(string source, float scale), AtlasRegion> art = new();

    public SpriteArtLibrary(GraphicsDevice device, string contentRoot, ArtDiskCache cache)
    {
        this.contentRoot = contentRoot;
        this.cache = cache;
        atlas = new TextureAtlas(device);
    }

    /// <summary>The steps art is rasterised at: powers of √2.</summary>
    public static float ScaleStep(float needed)
    {
        var step = MathF.Ceiling(MathF.Log2(Math.Max(needed, 1f / 64f)) * 2f - 1e-4f) / 2f;
        return MathF.Round(MathF.Pow(2f, step), 4);
    }

    /// <summary>The sprite's art at least as sharp as <paramref name="neededScale"/> art pixels per screen pixel.</summary>
    public SpriteArt Resolve(Sprite sprite, float neededScale) =>
        TryKept(sprite, neededScale, out var kept) ? kept : Make(sprite, neededScale);

    /// <summary>
    /// Only art already made for the sprite: looking ahead must not change which rasterisation a
    /// sprite drawn at two sizes keeps first.
    /// </summary>
    public bool TryKept(Sprite sprite, float neededScale, [MaybeNullWhen(false)] out SpriteArt found)
    {
        found = null;
        if (sprite.RenderData is not List<SpriteArt> kept) return false;
        for (int i = 0; i < kept.Count; i++)
        {
            var k = kept[i];
            if (k.Scale < neededScale * 0.999f || k.Scale > neededScale * 2.9f) continue;
            found = k;
            return true;
        }
        return false;
    }

    private SpriteArt Make(Sprite sprite, float neededScale)
    {
        // a sprite keeps every rasterisation it was drawn at, so one shown at two sizes does not flip between them
        if (sprite.RenderData is not List<SpriteArt> kept)
        {
            kept = new List<SpriteArt>(1);
            sprite.RenderData = kept;
        }
        var scale = ScaleStep(neededScale);
        var key = (sprite.Source, scale);
        if (!art.TryGetValue(key, out var region))
        {
            var path = Path.GetFullPath(Path.Combine(contentRoot, sprite.Source));
            region = atlas.Add(cache.Get(path, scale));
            art.Add(key, region);
        }
        var source = Sub(region, sprite, scale);
        var made = new SpriteArt(region, source, Rectangle.Intersect(source, region.Opaque), scale);
        kept.Add(made);
        return made;
    }

    // The sprite's rectangle is in art pixels, y down from the top like the texture's rows.
    private static Rectangle Sub(in AtlasRegion region, Sprite sprite, float scale)
    {
        var r = sprite.Rect;
        var b = region.Bounds;
        int x = (int)MathF.Round(r.X * scale), w = Math.Max(1, (int)MathF.Round(r.Width * scale));
        int h = Math.Max(1, (int)MathF.Round(r.Height * scale));
        int y = (int)MathF.Round(r.Y * scale);
        x = Math.Clamp(x, 0, b.Width - 1);
        y = Math.Clamp(y, 0, b.Height - 1);
        return new Rectangle(b.X + x, b.Y + y, Math.Min(w, b.Width - x), Math.Min(h, b.Height - y));
    }

    /// <summary>The art file was saved again: its next use rasterises the new file (the old pixels stay in the atlas until the window closes).</summary>
    public void Forget(string source)
    {
        var stale = new List<(string, float)>();
        foreach (var key in art.Keys)
            if (key.source == source) stale.Add(key);
        foreach (var key in stale) art.Remove(key);
        cache.Forget(Path.GetFullPath(Path.Combine(contentRoot, source)));
    }

    /// <summary>The frame's batches have ended: textures of pages that grew during it can go.</summary>
    public void EndFrame() => atlas.ReleaseRetired();

    public void Dispose() => atlas.Dispose();
}
