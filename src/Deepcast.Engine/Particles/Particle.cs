using System.Numerics;

namespace Deepcast.Engine;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Current size in world units (start size times size over lifetime).</summary>
    public float Size;
    public float StartSize;
    /// <summary>Turn about z, degrees.</summary>
    public float Rotation;
    /// <summary>Current colour (start colour times colour over lifetime).</summary>
    public Color Color;
    public Color StartColor;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
