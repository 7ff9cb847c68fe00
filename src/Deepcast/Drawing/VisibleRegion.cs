using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>
/// The part of the window left showing once opaque rectangles are taken out of it, as a few
/// rectangles that do not overlap. A hole that would leave more pieces than the region holds is
/// not cut, which only leaves more to draw.
/// </summary>
public sealed class VisibleRegion
{
    private readonly int maxPieces;

    /// <summary>Draws only inside the device's scissor rectangle: a piece of the region at a time.</summary>
    public static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly List<Rectangle> pieces = new();
    private readonly List<Rectangle> cut = new();

    /// <summary><paramref name="maxPieces"/>: a piece drawn with the scissor costs a batch of its own, a flat one a quad.</summary>
    public VisibleRegion(int maxPieces = 16) => this.maxPieces = maxPieces;

    public int Count => pieces.Count;

    public Rectangle this[int index] => pieces[index];

    public void Reset(int width, int height)
    {
        pieces.Clear();
        if (width > 0 && height > 0) pieces.Add(new Rectangle(0, 0, width, height));
    }

    /// <summary><paramref name="area"/>, or only its part inside <paramref name="within"/> when given.</summary>
    public void Reset(Rectangle area, VisibleRegion? within)
    {
        pieces.Clear();
        if (within is null)
        {
            if (area.Width > 0 && area.Height > 0) pieces.Add(area);
            return;
        }
        foreach (var p in within.pieces)
        {
            var part = Rectangle.Intersect(p, area);
            if (part.Width > 0 && part.Height > 0) pieces.Add(part);
        }
    }

    public void CopyFrom(VisibleRegion other)
    {
        pieces.Clear();
        pieces.AddRange(other.pieces);
    }

    /// <summary>Takes <paramref name="hole"/> out: each piece it overlaps becomes the bands above and below it and the strips beside it.</summary>
    public void Subtract(Rectangle hole)
    {
        if (hole.Width <= 0 || hole.Height <= 0) return;
        cut.Clear();
        foreach (var p in pieces)
        {
            if (!p.Intersects(hole))
            {
                cut.Add(p);
                continue;
            }
            int top = Math.Max(p.Top, hole.Top), bottom = Math.Min(p.Bottom, hole.Bottom);
            Keep(p.Left, p.Top, p.Right, top);
            Keep(p.Left, bottom, p.Right, p.Bottom);
            Keep(p.Left, top, Math.Max(p.Left, hole.Left), bottom);
            Keep(Math.Min(p.Right, hole.Right), top, p.Right, bottom);
        }
        if (cut.Count > maxPieces) return;
        pieces.Clear();
        pieces.AddRange(cut);
    }

    /// <summary>Whether <paramref name="box"/> lies wholly outside the region, so nothing of it shows.</summary>
    public bool Hides(Rectangle box)
    {
        foreach (var p in pieces)
            if (p.Intersects(box)) return false;
        return true;
    }

    /// <summary>Whether one piece holds all of <paramref name="box"/> that lies inside the window, so it can be drawn uncut.</summary>
    public bool HoldsWhole(Rectangle box, int width, int height)
    {
        var onScreen = Rectangle.Intersect(box, new Rectangle(0, 0, width, height));
        foreach (var p in pieces)
            if (p.Contains(onScreen)) return true;
        return false;
    }

    private void Keep(int left, int top, int right, int bottom)
    {
        if (right > left && bottom > top) cut.Add(new Rectangle(left, top, right - left, bottom - top));
    }
}
