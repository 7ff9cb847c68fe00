namespace Deepcast.Engine;

public enum ParticleShapeKind
{
    /// <summary>From the object's origin, in every direction.</summary>
    Point,
    /// <summary>From inside a circle (or its edge), outwards.</summary>
    Circle,
    /// <summary>From a base of the given radius, up the object's y axis, spreading by up to the angle.</summary>
    Cone,
}
