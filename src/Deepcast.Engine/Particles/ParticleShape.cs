using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Where new particles start and which way they go, in the system's own space.</summary>
[Serializable]
public sealed class ParticleShape
{
    public ParticleShapeKind Kind = ParticleShapeKind.Cone;
    public float Radius = 1f;
    /// <summary>Circle: start on the rim instead of anywhere inside.</summary>
    public bool EmitFromEdge;
    /// <summary>Circle: the part of the circle used, degrees from the x axis.</summary>
    public float Arc = 360f;
    /// <summary>Cone: the widest turn away from the y axis, degrees.</summary>
    public float Angle = 25f;

    /// <summary>A start point and a unit direction, both in the system's space.</summary>
    public void Sample(RandomService random, out Vector2 position, out Vector2 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Circle:
                {
                    var a = random.Range(0f, Arc) * (MathF.PI / 180f);
                    direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var r = EmitFromEdge ? Radius : Radius * MathF.Sqrt(random.Value);
                    position = direction * r;
                    break;
                }
            case ParticleShapeKind.Cone:
                {
                    // The further out on the base, the further the particle leans: a widening spray.
                    var u = random.Range(-1f, 1f);
                    var a = u * Angle * (MathF.PI / 180f);
                    position = new Vector2(u * Radius, 0f);
                    direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                    break;
                }
            default:
                {
                    var a = random.Range(0f, 2f * MathF.PI);
                    position = Vector2.Zero;
                    direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    break;
                }
        }
    }
}
