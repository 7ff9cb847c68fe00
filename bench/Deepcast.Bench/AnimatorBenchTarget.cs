using Deepcast.Engine;

namespace Deepcast.Bench;

/// <summary>The field and event method an animator benchmark drives.</summary>
public sealed class AnimatorBenchTarget : Component
{
    public float Frame;
    public int Ticks;

    public void Tick() => Ticks++;
}
