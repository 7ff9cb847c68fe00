using Deepcast.Engine;
using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// The large opaque images of a frame's interface (flat colours, and art whose fully opaque part
/// is known, sliced cards included) and what each level of the draw order still shows once the
/// covers drawn after it are taken out: a dialog's card hides the backdrop, the screens and the
/// world beneath it, so those are drawn only around it.
/// </summary>
public sealed class InterfaceCover
{
    public const int MaxCovers = 4;
    // a cover smaller than this part of the window saves less than the cut costs
    private const int MinCoverShare = 16;
    private readonly int[] indices = new int[MaxCovers];
    private readonly VisibleRegion[] regions = new VisibleRegion[MaxCovers];
    private int count;

    public InterfaceCover()
    {
        for (int i = 0; i < MaxCovers; i++) regions[i] = new VisibleRegion();
    }

    /// <summary>What shows of the world: the window without every cover; null when nothing covers it.</summary>
    public VisibleRegion? BelowAll => count == 0 ? null : regions[count - 1];

    /// <summary>What shows of the graphic at <paramref name="index"/> of the draw order; null when no cover lies above it.</summary>
    public VisibleRegion? Below(int index)
    {
        int above = 0;
        while (above < count && indices[above] > index) above++;
        return above == 0 ? null : regions[above - 1];
    }

    /// <summary>Finds the covers of <paramref name="order"/>, from the top down.</summary>
    public void Find(IReadOnlyList<UIGraphic> order, SpriteArtLibrary art, int width, int height)
    {
        count = 0;
        long least = (long)width * height / MinCoverShare;
        for (int i = order.Count - 1; i >= 0 && count < MaxCovers; i--)
        {
            if (order[i] is not Image image || !TryOpaque(image, art, height, out var opaque)) continue;
            opaque = Rectangle.Intersect(opaque, new Rectangle(0, 0, width, height));
            if ((long)opaque.Width * opaque.Height < least) continue;
            var region = regions[count];
            if (count == 0) region.Reset(width, height);
            else region.CopyFrom(regions[count - 1]);
            region.Subtract(opaque);
            indices[count++] = i;
        }
    }

    /// <summary>
    /// The window pixels <paramref name="image"/> paints fully opaque: its whole rectangle for a
    /// flat colour, else its art's opaque part a texel inside (filtering blends the texel beyond).
    /// Only art already made counts: looking ahead must not change which rasterisation a sprite
    /// keeps first, so an image hides nothing in the first frame it shows.
    /// </summary>
    public static bool TryOpaque(Image image, SpriteArtLibrary art, int height, out Rectangle opaque)
    {
        opaque = Rectangle.Empty;
        var rect = image.DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f || ColorConvert.Premultiplied(image.DrawColor).A < 255) return false;
        if (image.Type == ImageType.Filled || image.Material == SpriteMaterial.Silhouette) return false;
        float top = height - rect.YMax;
        if (image.Type == ImageType.Sliced && image.Sprite is { } sliced)
        {
            if (!CanvasDrawer.TryKeptArt(art, sliced, rect, out var sa) || sa.Opaque.Width <= 2 || sa.Opaque.Height <= 2) return false;
            Span<int> sx = stackalloc int[4], sy = stackalloc int[4], dx = stackalloc int[4], dy = stackalloc int[4];
            SliceGrid.Lines(sa.Source, sliced, image.SliceBorder, image.ScreenSliceBorder, rect, height, sx, sy, dx, dy);
            if (!SliceGrid.Whole(sx, dx) || !SliceGrid.Whole(sy, dy)) return false;
            opaque = Inside(SliceGrid.Map(sa.Opaque.Left + 1, sx, dx), SliceGrid.Map(sa.Opaque.Top + 1, sy, dy),
                SliceGrid.Map(sa.Opaque.Right - 1, sx, dx), SliceGrid.Map(sa.Opaque.Bottom - 1, sy, dy));
            return opaque.Width > 0 && opaque.Height > 0;
        }
        if (image.Type != ImageType.Simple || (image.GetComponent<UIRect>()?.ScreenAngle ?? 0f) != 0f) return false;
        if (image.Sprite is not { } sprite)
        {
            opaque = Inside(rect.X, top, rect.XMax, top + rect.Height);
            return opaque.Width > 0 && opaque.Height > 0;
        }
        if (!CanvasDrawer.TryKeptArt(art, sprite, rect, out var a) || a.Opaque.Width <= 2 || a.Opaque.Height <= 2) return false;
        var s = a.Source;
        float kx = rect.Width / s.Width, ky = rect.Height / s.Height;
        opaque = Inside(rect.X + (a.Opaque.Left + 1 - s.X) * kx, top + (a.Opaque.Top + 1 - s.Y) * ky,
            rect.X + (a.Opaque.Right - 1 - s.X) * kx, top + (a.Opaque.Bottom - 1 - s.Y) * ky);
        return opaque.Width > 0 && opaque.Height > 0;
    }

    // the whole pixels whose centres lie inside the edges
    private static Rectangle Inside(float left, float top, float right, float bottom)
    {
        int x0 = (int)MathF.Ceiling(left), y0 = (int)MathF.Ceiling(top);
        int x1 = (int)MathF.Floor(right), y1 = (int)MathF.Floor(bottom);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : Rectangle.Empty;
    }
}
