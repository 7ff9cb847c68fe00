using Deepcast.Engine;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Deepcast;

/// <summary>
/// The flat face of a sliced card: its centre slice when that is one colour, a texel beyond each
/// edge included for filtering. Being one colour it can be drawn as flat pieces around the opaque
/// images drawn over it (a settings screen's rows), where the slice would be filled beneath them.
/// </summary>
internal sealed class CardFace
{
    // pieces are flat quads in one batch: many cost little
    private const int MaxPieces = 64;

    public VisibleRegion Pieces { get; } = new(MaxPieces);

    /// <summary>The colour the face is drawn in: what the slice's one colour and the image's colour make together.</summary>
    public XnaColor Color { get; private set; }

    /// <summary>
    /// Whether the centre slice of <paramref name="image"/> (at <paramref name="index"/> of the draw
    /// order, drawn with <paramref name="art"/> in <paramref name="color"/>) is one colour; its
    /// <see cref="Pieces"/> are then what shows of it inside <paramref name="region"/> (null: the window).
    /// </summary>
    public bool TryFind(Image image, Sprite sprite, SpriteArt art, XnaColor color, VisibleRegion? region, IReadOnlyList<UIGraphic> order, int index,
        SpriteArtLibrary library, int height)
    {
        var rect = image.DrawRect;
        Span<int> sx = stackalloc int[4], sy = stackalloc int[4], dx = stackalloc int[4], dy = stackalloc int[4];
        SliceGrid.Lines(art.Source, sprite, image.SliceBorder, image.ScreenSliceBorder, rect, height, sx, sy, dx, dy);
        if (!SliceGrid.Whole(sx, dx) || !SliceGrid.Whole(sy, dy)) return false;
        var centre = new XnaRectangle(sx[1] - 1, sy[1] - 1, sx[2] - sx[1] + 2, sy[2] - sy[1] + 2);
        if (!art.Uniform.Contains(centre)) return false;
        // one factor white keeps the product exact: the same bytes the slice's texels make
        var face = art.Color.UniformColor;
        if (face == XnaColor.White) Color = color;
        else if (color == XnaColor.White) Color = face;
        else return false;
        var window = new XnaRectangle(dx[1], dy[1], dx[2] - dx[1], dy[2] - dy[1]);
        Pieces.Reset(window, region);
        for (int j = index + 1; j < order.Count; j++)
            if (order[j] is Image above && InterfaceCover.TryOpaque(above, library, height, out var opaque) && opaque.Intersects(window))
                Pieces.Subtract(opaque);
        return true;
    }
}
