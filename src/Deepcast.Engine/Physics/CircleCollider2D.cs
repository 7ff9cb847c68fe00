using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Deepcast.Engine;

/// <summary>
/// A circle collider. Added to an object whose sprite renderer shows a sprite, it starts as the
/// circle centred on the sprite's box that just encloses it.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radius = 0.5f;
    [SerializeField] private Vector2 offset;
    [SerializeField] private bool sized;

    private Vector2 builtCenter;
    private float builtRadius = -1f;

    /// <summary>Radius in the object's local units.</summary>
    public float Radius
    {
        get => radius;
        set { radius = value; sized = true; }
    }

    /// <summary>Centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set { offset = value; sized = true; }
    }

    public override Bounds Bounds
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(offset, 0f));
            var r = radius * BodySpace.RadiusScale(Transform);
            return new Bounds(c, new Vector3(2f * r, 2f * r, 0f));
        }
    }

    public override void Awake()
    {
        if (sized) return;
        FitToSprite();
    }

    /// <summary>Becomes the circle that just encloses the box of the sprite its object shows now.</summary>
    public void FitToSprite()
    {
        sized = true;
        var sprite = GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null) return;
        var b = sprite.LocalBounds;
        offset = new Vector2(b.Center.X, b.Center.Y);
        radius = new Vector2(b.Extents.X, b.Extents.Y).Length();
    }

    private protected override Shape? BuildShape(Transform frame)
    {
        Measure(frame, out builtCenter, out builtRadius);
        if (builtRadius <= 0f) return null;
        return new CircleShape(builtRadius, 1f) { Position = BodySpace.ToAether(builtCenter) };
    }

    private protected override bool Reshape(Shape shape, Transform frame)
    {
        if (shape is not CircleShape circle) return false;
        Measure(frame, out var center, out var r);
        if (r <= 0f) return false;
        builtCenter = center;
        builtRadius = r;
        circle.Radius = r;
        circle.Position = BodySpace.ToAether(center);
        return true;
    }

    private protected override bool ShapeChanged(Transform frame)
    {
        Measure(frame, out var center, out var r);
        return MathF.Abs(r - builtRadius) > 1e-6f || !BodySpace.Near(center, builtCenter);
    }

    private void Measure(Transform frame, out Vector2 center, out float r)
    {
        var c = Vector3.Transform(new Vector3(offset, 0f), BodySpace.LocalToFrame(Transform, frame));
        center = new Vector2(c.X, c.Y);
        r = radius * BodySpace.RadiusScale(Transform);
    }
}
