/*
 * Turns a chain of local points into a physics library chain shape expressed in the space of a
 * given frame transform. BuildShape records each converted point in built, and ShapeChanged
 * converts the points again and compares them with that record, so edits to the points, the offset
 * or the relative transform all show up as a difference. Bounds works separately, from the world
 * matrix.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vector2 = System.Numerics.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Deepcast.Engine;

/// <summary>An open chain of line segments through <see cref="Points"/>, in the object's local space.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] Points = { new(-0.5f, 0f), new(0.5f, 0f) };
    public Vector2 Offset;

    /// <summary>
    /// Holds one entry per point, even those left out of the shape, so indexes match Points: (0,0),
    /// (0,0), (1,0) gives three entries but two vertices.
    /// </summary>
    private Vector2[] built = Array.Empty<Vector2>();

    public override Bounds Bounds
    {
        get
        {
            if (Points.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            // Starts at the first point, not at zero, so the box never takes in the world origin
            // by mistake.
            var b = new Bounds(Vector3.Transform(new Vector3(Points[0] + Offset, 0f), m), Vector3.Zero);
            for (int i = 1; i < Points.Length; i++) b.Encapsulate(Vector3.Transform(new Vector3(Points[i] + Offset, 0f), m));
            return b;
        }
    }

    private protected override Shape? BuildShape(Transform frame)
    {
        var m = BodySpace.LocalToFrame(Transform, frame);
        if (built.Length != Points.Length) built = new Vector2[Points.Length];
        var vertices = new Vertices(Points.Length);
        for (int i = 0; i < Points.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(Points[i] + Offset, 0f), m);
            built[i] = new Vector2(p.X, p.Y);
            // The library rejects segments shorter than its tolerance: skip repeated points.
            if (vertices.Count > 0 && Vector2.DistanceSquared(BodySpace.ToNumerics(vertices[^1]), built[i]) < 1e-6f) continue;
            vertices.Add(BodySpace.ToAether(built[i]));
        }
        // Fewer than two distinct points make no segment, hence no shape; false leaves the chain's
        // ends unjoined.
        return vertices.Count < 2 ? null : new ChainShape(vertices, false);
    }

    private protected override bool ShapeChanged(Transform frame)
    {
        // Also keeps the indexing of built below in range.
        if (built.Length != Points.Length) return true;
        var m = BodySpace.LocalToFrame(Transform, frame);
        for (int i = 0; i < Points.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(Points[i] + Offset, 0f), m);
            // Compares with the last build, not the last check, so small drifts add up until they
            // count.
            if (!BodySpace.Near(new Vector2(p.X, p.Y), built[i])) return true;
        }
        return false;
    }
}
