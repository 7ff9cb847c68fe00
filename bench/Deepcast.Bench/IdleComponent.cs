using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>A component with per-frame callbacks that do nothing.</summary>
public sealed class IdleComponent : Component
{
    public int Ticks;

    public override void Update() => Ticks++;
    public override void LateUpdate() { }
    public override void FixedUpdate() { }
}
