namespace Deepcast.Engine;

/// <summary>Surface settings shared by colliders: how much they grip and how much they bounce.</summary>
public sealed class PhysicsMaterial2D : DataAsset
{
    public float Friction = 0.4f;
    public float Bounciness;
}
