using System.Numerics;

namespace Deepcast.Engine;

/// <summary>A pointer event delivered to an interface element: where the pointer is, in window pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position);
