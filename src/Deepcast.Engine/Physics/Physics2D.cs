using System.Numerics;

namespace Deepcast.Engine;

/// <summary>Game code's access to the current runner's physics world.</summary>
public static class Physics2D
{
    public static Vector2 Gravity
    {
        get => PhysicsWorld2D.For(Runner.Current).Gravity;
        set => PhysicsWorld2D.For(Runner.Current).Gravity = value;
    }
}
