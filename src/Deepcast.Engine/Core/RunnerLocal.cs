namespace Deepcast.Engine;

/// <summary>
/// A value each runner holds for itself. Game code's static entry points (instances, launch
/// switches, services) keep their state here, so two worlds side by side never share it and a new
/// world starts from nothing.
/// </summary>
public sealed class RunnerLocal<T>
{
    private readonly int slot = Runner.NewSlot();
    private readonly T initial;

    public RunnerLocal(T initial = default!) => this.initial = initial;

    /// <summary>The current runner's value; the initial one when it holds none or when no runner exists.</summary>
    public T Value
    {
        get => Runner.CurrentOrNull is { } r ? Of(r) : initial;
        set => Set(Runner.Current, value);
    }

    public T Of(Runner runner) => runner.GetSlot(slot) is T v ? v : initial;

    public void Set(Runner runner, T value) => runner.SetSlot(slot, value);
}
