namespace Deepcast.Engine;

/// <summary>A tween of one value read through a getter and written through a setter.</summary>
public abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T endValue;

    protected ValueTween(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        endValue = end;
    }

    /// <summary>A new end for a tween that has not started yet (one restarted for another trip).</summary>
    public ValueTween<T> SetEnd(T end)
    {
        if (HasStarted) throw new InvalidOperationException("The tween has already started");
        endValue = end;
        return this;
    }

    /// <summary>A new length for a tween that has not started yet (a kept fade played at another speed).</summary>
    public ValueTween<T> SetDuration(float seconds)
    {
        if (HasStarted) throw new InvalidOperationException("The tween has already started");
        // a sequence laid out its timeline with the old length
        if (IsInSequence) throw new InvalidOperationException("A tween inside a sequence keeps the length it was placed with");
        Duration = MathF.Max(0f, seconds);
        return this;
    }

    /// <summary>The value read when the tween started.</summary>
    public T StartValue { get; private set; }

    /// <summary>The value the tween ends on (start + end when relative).</summary>
    public T EndValue { get; private set; }

    protected sealed override void Begin()
    {
        StartValue = getter();
        EndValue = relative ? Add(StartValue, endValue) : endValue;
    }

    protected sealed override void Apply(float progress, float eased)
    {
        // Exact ends: a completed tween shows its end value, not a rounded lerp of it.
        var value = eased == 1f ? EndValue : eased == 0f ? StartValue : Lerp(StartValue, EndValue, eased);
        setter(value);
    }

    protected abstract T Add(T a, T b);

    protected abstract T Lerp(T from, T to, float t);
}
