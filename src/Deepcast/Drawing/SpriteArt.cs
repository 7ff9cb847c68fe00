using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// What the renderer keeps on a sprite (a list of them in <c>Sprite.RenderData</c>): the sprite's rectangle in the
/// atlas, in colour and as a white silhouette, rasterised at <see cref="Scale"/> pixels per art pixel.
/// </summary>
public sealed class SpriteArt
{
    public SpriteArt(AtlasRegion color, AtlasRegion silhouette, Rectangle source, Rectangle silhouetteSource, Rectangle opaque, float scale)
    {
        Opaque = opaque;
        Color = color;
        Silhouette = silhouette;
        Source = source;
        SilhouetteSource = silhouetteSource;
        Scale = scale;
    }

    public AtlasRegion Color { get; }
    public AtlasRegion Silhouette { get; }

    /// <summary>The sprite's own rectangle inside <see cref="Color"/>'s texture.</summary>
    public Rectangle Source { get; }
    public Rectangle SilhouetteSource { get; }

    /// <summary>The fully opaque part of <see cref="Source"/> (empty for art with soft edges or holes): what may hide what lies beneath.</summary>
    public Rectangle Opaque { get; }
    public float Scale { get; }
}
