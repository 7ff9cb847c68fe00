using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game;

/// <summary>Spins its object about z at a constant speed.</summary>
public sealed class Rotator : Component
{
    public float RotationSpeed = 100f;
    public bool RandomizeDirection;

    public override void Start()
    {
        if (RandomizeDirection) RotationSpeed *= mUtility.RandomSign();
    }

    public override void Update() => Transform.LocalRotation *= Engine.Rotation.AboutZ(RotationSpeed * Time.DeltaTime);
}
