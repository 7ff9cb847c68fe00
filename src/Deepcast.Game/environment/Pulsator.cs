using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Makes its object's scale breathe between its own scale and OtherScale times it.</summary>
public sealed class Pulsator : Component
{
    public float Frequency = 1f;
    public float OtherScale = 1f;
    private Vector3 initialScale;

    public override void Start() => initialScale = Transform.LocalScale;

    public override void Update()
    {
        var k = (MathF.Sin(Time.TimeSinceStart * Frequency) + 1f) * 0.5f;
        Transform.LocalScale = Vector3.Lerp(initialScale, initialScale * OtherScale, Mathf.Clamp01(k));
    }
}
