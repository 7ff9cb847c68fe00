using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// A rectangle of an atlas page, the part of it that is fully opaque (empty when none), the
/// rectangles of the page that hold everything not clear (null: draw it whole), and a part of one
/// opaque colour (empty when none) with that colour, premultiplied. Opaque art mostly of one colour
/// has that colour as <see cref="Ground"/>: its pieces are then what differs from it.
/// </summary>
public readonly record struct AtlasRegion(AtlasPage Page, Rectangle Bounds, Rectangle Opaque, Rectangle[]? Pieces, Rectangle Uniform = default,
    Color UniformColor = default, Color? Ground = null)
{
    /// <summary>The page's texture as it is now (a page that grew has a new one).</summary>
    public Texture2D Texture => Page.Texture;
}
