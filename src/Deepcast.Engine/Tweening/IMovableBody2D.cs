using System.Numerics;

namespace Deepcast.Engine;

/// <summary>A 2D physics body a tween can drive: it moves to each new position during the physics step.</summary>
public interface IMovableBody2D
{
    Vector2 Position { get; }

    void MovePosition(Vector2 position);
}
