using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// What the renderer keeps on a sprite (a list of them in <c>Sprite.RenderData</c>): the sprite's
/// rectangle in the atlas, rasterised at <see cref="Scale"/> pixels per art pixel. A silhouette
/// is the same pixels drawn through <see cref="SilhouetteEffect"/>, not a copy.
/// </summary>
public sealed class SpriteArt
{
    public SpriteArt(AtlasRegion color, Rectangle source, Rectangle opaque, float scale, bool exact = false)
    {
        Exact = exact;
        Color = color;
        Source = source;
        Opaque = opaque;
        Scale = scale;
    }

    public AtlasRegion Color { get; }

    /// <summary>The sprite's own rectangle inside <see cref="Color"/>'s texture.</summary>
    public Rectangle Source { get; }

    /// <summary>The fully opaque part of <see cref="Source"/> (empty for art with soft edges or holes): what may hide what lies beneath.</summary>
    public Rectangle Opaque { get; }

    /// <summary>The part of <see cref="Source"/> that is one opaque colour, <see cref="AtlasRegion.UniformColor"/> (empty when none).</summary>
    public Rectangle Uniform => Rectangle.Intersect(Source, Color.Uniform);
    public float Scale { get; }

    /// <summary>Rasterised at the very scale a background was shown, not a step of √2: a sprite keeps one such at most.</summary>
    public bool Exact { get; }
}
