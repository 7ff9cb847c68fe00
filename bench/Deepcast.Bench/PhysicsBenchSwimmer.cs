using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>Swims sideways through the physics each step, as a fish in view does.</summary>
public sealed class PhysicsBenchSwimmer : Component
{
    public float Speed = 1f;
    private Rigidbody2D body = null!;

    public override void Awake() => body = GetComponent<Rigidbody2D>()!;

    public override void FixedUpdate()
    {
        var p = body.Position;
        if (p.X > 5f || p.X < -5f) Speed = -Speed;
        body.MovePosition(p + new Vector2(Speed * Time.DeltaTime, 0f));
    }
}
