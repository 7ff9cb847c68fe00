using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Draws a sprite at the object's transform.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    public bool FlipX;
    public bool FlipY;
    public string SortingLayerName = "Default";
    public int SortingOrder;
    public SpriteMaterial Material;

    /// <summary>The sprite's box in world space (axis aligned around the rotated corners).</summary>
    public Bounds Bounds
    {
        get
        {
            if (Sprite is null) return new Bounds(Transform.Position, Vector3.Zero);
            var lb = Sprite.LocalBounds;
            var m = Transform.LocalToWorld;
            var e = lb.Extents;
            // Mirroring is about the pivot, as the sprite is drawn.
            var c = new Vector3(FlipX ? -lb.Center.X : lb.Center.X, FlipY ? -lb.Center.Y : lb.Center.Y, lb.Center.Z);
            var b = new Bounds(Vector3.Transform(c + new Vector3(-e.X, -e.Y, 0), m), Vector3.Zero);
            b.Encapsulate(Vector3.Transform(c + new Vector3(e.X, -e.Y, 0), m));
            b.Encapsulate(Vector3.Transform(c + new Vector3(-e.X, e.Y, 0), m));
            b.Encapsulate(Vector3.Transform(c + new Vector3(e.X, e.Y, 0), m));
            return b;
        }
    }
}
