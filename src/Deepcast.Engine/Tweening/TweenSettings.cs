namespace Deepcast.Engine;

/// <summary>Fluent setters for any tween; each returns the same tween so calls chain.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.ease = Easing.Get(ease);
        return tween;
    }

    public static T SetEase<T>(this T tween, EaseFunction ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        tween.ease = ease;
        return tween;
    }

    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : Tween
    {
        tween.ease = Easing.FromCurve(curve);
        return tween;
    }

    /// <summary>Seconds to wait before the start values are read and the tween moves.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        RequireNotStarted(tween);
        tween.delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops in all; −1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        if (count == 0 || count < -1) throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are 1 or more, or −1 for ever");
        if (count < 0 && tween.IsInSequence) throw new InvalidOperationException("A tween inside a sequence cannot loop for ever");
        tween.loops = count;
        tween.loopType = type;
        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : Tween
    {
        RequireNotStarted(tween);
        tween.relative = relative;
        return tween;
    }

    /// <summary>Advances in real time (true), unaffected by the time scale, or in game time (false).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.unscaled = unscaled;
        return tween;
    }

    /// <summary>The object the tween belongs to: killed with it by KillAll, ended when it is destroyed.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (also through Complete or Kill(true)).</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onComplete = callback;
        return tween;
    }

    /// <summary>Called every time the tween shows a new value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween
    {
        tween.onUpdate = callback;
        return tween;
    }

    private static void RequireNotStarted(Tween tween)
    {
        if (tween.HasStarted) throw new InvalidOperationException("The tween has already started");
    }
}
