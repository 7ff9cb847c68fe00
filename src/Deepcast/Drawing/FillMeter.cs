using Microsoft.Xna.Framework;

namespace Deepcast;

/// <summary>
/// Counts what a frame asks the rasteriser to fill: each quad's window-clipped bounding box, and
/// the quads that fill anything. On a software renderer filled pixels are most of a frame's cost.
/// </summary>
public sealed class FillMeter
{
    private int width;
    private int height;
    private Rectangle clip;

    public long Pixels { get; private set; }

    /// <summary>What the world filled, of <see cref="Pixels"/> (the rest is the interface).</summary>
    public long WorldPixels { get; private set; }
    public int Quads { get; private set; }
    public long WindowPixels => (long)width * height;

    public void BeginFrame(int windowWidth, int windowHeight)
    {
        width = windowWidth;
        height = windowHeight;
        Pixels = 0;
        WorldPixels = 0;
        Quads = 0;
        ClipTo(null);
    }

    /// <summary>What the rasteriser is kept to from now on (the scissor rectangle); null for the whole window.</summary>
    public void ClipTo(Rectangle? area) => clip = area is { } a ? Rectangle.Intersect(a, new Rectangle(0, 0, width, height)) : new Rectangle(0, 0, width, height);

    /// <summary>Everything counted so far was the world.</summary>
    public void WorldDrawn() => WorldPixels = Pixels;

    /// <summary>A clear of the whole target.</summary>
    public void Clear() => Pixels += WindowPixels;

    /// <summary>An axis-aligned quad in window pixels (y down), counted inside the clip; false when none of it is inside.</summary>
    public bool Rect(float x, float y, float w, float h)
    {
        var x0 = Math.Max(clip.Left, x);
        var y0 = Math.Max(clip.Top, y);
        var x1 = Math.Min(clip.Right, x + w);
        var y1 = Math.Min(clip.Bottom, y + h);
        if (x1 <= x0 || y1 <= y0) return false;
        Quads++;
        Pixels += (long)((x1 - x0) * (y1 - y0));
        return true;
    }

    /// <summary>
    /// A quad drawn as SpriteBatch draws one: <paramref name="size"/> source pixels scaled and rotated
    /// about the origin at the position; false when its box lies wholly outside the clip.
    /// </summary>
    public bool Quad(Vector2 position, Vector2 origin, Vector2 size, Vector2 scale, float rotation)
    {
        var (x, y, w, h) = Box(position, origin, size, scale, rotation);
        return Rect(x, y, w, h);
    }

    /// <summary>Whether any of the quad's box lies inside the clip, counting nothing.</summary>
    public bool Reaches(Vector2 position, Vector2 origin, Vector2 size, Vector2 scale, float rotation)
    {
        var (x, y, w, h) = Box(position, origin, size, scale, rotation);
        return Math.Min(clip.Right, x + w) > Math.Max(clip.Left, x) && Math.Min(clip.Bottom, y + h) > Math.Max(clip.Top, y);
    }

    private static (float X, float Y, float W, float H) Box(Vector2 position, Vector2 origin, Vector2 size, Vector2 scale, float rotation)
    {
        if (rotation == 0f) return (position.X - origin.X * scale.X, position.Y - origin.Y * scale.Y, size.X * scale.X, size.Y * scale.Y);
        // the rotated quad's bounding box: a little more than the rasteriser fills, never less
        var c = MathF.Abs(MathF.Cos(rotation));
        var s = MathF.Abs(MathF.Sin(rotation));
        float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
        float bw = w * c + h * s, bh = w * s + h * c;
        var cx = position.X + ((size.X * 0.5f - origin.X) * scale.X * MathF.Cos(rotation) - (size.Y * 0.5f - origin.Y) * scale.Y * MathF.Sin(rotation));
        var cy = position.Y + ((size.X * 0.5f - origin.X) * scale.X * MathF.Sin(rotation) + (size.Y * 0.5f - origin.Y) * scale.Y * MathF.Cos(rotation));
        return (cx - bw * 0.5f, cy - bh * 0.5f, bw, bh);
    }
}
