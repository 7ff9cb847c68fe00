using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Physics;

/// <summary>Records the trigger contacts its object receives; optionally acts on them.</summary>
public sealed class TriggerRecorder : Component
{
    public readonly List<Collider2D> Others = new();
    public Action<Collider2D>? OnEnter;

    public override void OnTriggerEnter2D(Collider2D other)
    {
        Others.Add(other);
        OnEnter?.Invoke(other);
    }
}
