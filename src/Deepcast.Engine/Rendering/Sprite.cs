using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// A region of a piece of art: its rectangle in the art's pixels (y down from the art's top, as
/// SVG and sprite sheets count), a pivot (0..1 of the rectangle, from the bottom-left) and how
/// many of those pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, string source, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Source = source;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public string Name { get; }

    /// <summary>The art file, relative to content/.</summary>
    public string Source { get; private set; }

    /// <summary>The sprite's rectangle in the art's pixels.</summary>
    public Rect Rect { get; private set; }

    public Vector2 Pivot { get; private set; }

    public float PixelsPerUnit { get; private set; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// <summary>Bounds around the pivot, in world units of the sprite's own space.</summary>
    public Bounds LocalBounds
    {
        get
        {
            var size = WorldSize;
            var center = new Vector2((0.5f - Pivot.X) * size.X, (0.5f - Pivot.Y) * size.Y);
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>The host's drawing data (texture region); the engine never reads it.</summary>
    public object? RenderData { get; set; }

    /// <summary>The art was edited while the game runs: same sprite, new shape; the host draws it afresh.</summary>
    internal void Reshape(string source, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        Source = source;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        RenderData = null;
    }

    public override string ToString() => Name;
}
