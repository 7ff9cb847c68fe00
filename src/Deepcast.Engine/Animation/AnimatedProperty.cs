namespace Deepcast.Engine;

/// <summary>What a float track of a clip drives on its target object.</summary>
public enum AnimatedProperty
{
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,
    /// <summary>Local turn about z, degrees.</summary>
    RotationZ,
    /// <summary>Channels of the object's SpriteRenderer colour.</summary>
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    /// <summary>The object's active flag: on at 0.5 and above.</summary>
    Active,
    /// <summary>A float, int or bool field or property of a component, named by ComponentType and Field.</summary>
    ComponentField,
}
