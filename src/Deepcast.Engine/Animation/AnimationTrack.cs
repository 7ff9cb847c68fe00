namespace Deepcast.Engine;

/// <summary>A keyframed float driving one property of the object at <see cref="Path"/> below the animator.</summary>
[Serializable]
public sealed class AnimationTrack
{
    /// <summary>Child path from the animator's object: "" is the object itself, "Body/Eye" a grandchild.</summary>
    public string Path = "";
    public AnimatedProperty Property;
    /// <summary>For <see cref="AnimatedProperty.ComponentField"/>: the component's type name (short or full).</summary>
    public string ComponentType = "";
    /// <summary>For <see cref="AnimatedProperty.ComponentField"/>: the field or property name.</summary>
    public string Field = "";
    public KeyedCurve Curve = new();
}
