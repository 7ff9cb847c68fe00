using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// A value that changes over time, advanced by the runner's <see cref="TweenSystem"/>. The handle
/// is the tween itself and the engine never reuses it; only its owner can play it again
/// (<see cref="Restart"/>), so an old handle held elsewhere never touches another owner's tween.
/// Configure with the fluent setters of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private TweenCompletionWait? completionWait;
    private float position;
    private int lastLoop;

    internal Sequence? parent;
    internal EaseFunction ease = Easing.Get(Easing.Default);
    internal float delay;
    internal int loops = 1;
    internal LoopType loopType;
    internal bool relative;
    internal bool unscaled;
    internal Action? onComplete;
    internal Action? onUpdate;
    // The system whose list holds this tween, until its end-of-phase sweep drops it.
    internal TweenSystem? listedIn;

    protected Tween(float duration)
    {
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Seconds of one loop, delay excluded.</summary>
    public float Duration { get; protected set; }

    public float Delay => delay;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public bool IsRelative => relative;
    public bool IsUnscaled => unscaled;
    public object? Target { get; internal set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + Duration * loops;

    /// <summary>Seconds since the tween started, delay included.</summary>
    public float Elapsed => position;

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>True once the delay is over and the start values have been read.</summary>
    public bool HasStarted { get; private set; }

    public bool IsInSequence => parent is not null;

    /// <summary>Progress of the current loop, 0..1, before easing.</summary>
    public float Progress { get; private set; }

    public void Pause() => IsPaused = true;
    public void Play() => IsPaused = false;

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and completes.</summary>
    public void Complete()
    {
        if (!IsActive || parent is not null) return;
        if (loops < 0)
        {
            BeginIfNeeded();
            Apply(1f, EaseAt(1f));
            Finish();
            return;
        }
        position = FullDuration;
        Goto(position, forward: true);
    }

    /// <summary>Stops the tween where it is, or at its end with its completion callback when <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        if (!IsActive) return;
        IsActive = false;
        IsKilled = true;
    }

    /// <summary>Plays made so far: 1 for a new tween, one more for each <see cref="Restart"/>.</summary>
    public int Plays { get; private set; } = 1;

    /// <summary>
    /// A wait for routines: holds until this play completes or is killed, and is over once the tween
    /// is restarted. Cached per play, so yielding it allocates nothing.
    /// </summary>
    public YieldCondition WaitForCompletion() =>
        completionWait is { } wait && wait.Play == Plays ? wait : completionWait = new TweenCompletionWait(this, Plays);

    /// <summary>
    /// Plays a top-level tween again from its start, as if just made with the same settings: it
    /// waits for the runner's next tween phase, reads its start values again when its delay is over,
    /// and calls its callbacks again. For owners that keep their tweens instead of making new ones.
    /// </summary>
    public void Restart()
    {
        if (parent is not null) throw new InvalidOperationException("A tween inside a sequence plays with its sequence");
        Reset();
        Plays++;
        TweenSystem.Current.Add(this);
    }

    /// <summary>Back to the state of a tween just made; settings and callbacks stay.</summary>
    internal virtual void Reset()
    {
        position = 0f;
        lastLoop = 0;
        Progress = 0f;
        HasStarted = false;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        IsActive = true;
    }

    internal bool TargetDestroyed => Target is EngineObject eo && !eo;

    /// <summary>Moves a top-level tween on by a frame.</summary>
    internal void Step(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive || IsPaused) return;
        if (TargetDestroyed) { Kill(); return; }
        position += unscaled ? unscaledDelta : scaledDelta;
        Goto(position, forward: true);
    }

    /// <summary>Shows the tween as it is <paramref name="time"/> seconds after its start (delay included).</summary>
    internal void Goto(float time, bool forward)
    {
        if (IsKilled) return;
        if (TargetDestroyed) { Kill(); return; }
        position = time;
        if (time < delay)
        {
            // Only a sequence playing backwards comes here after the start.
            if (HasStarted) Show(0, 0f);
            if (IsComplete) Reopen();
            return;
        }
        BeginIfNeeded();

        var local = time - delay;
        var done = Duration <= 0f || (loops >= 0 && local >= Duration * loops);
        int loop;
        float loopProgress;
        if (done)
        {
            loop = Math.Max(0, loops - 1);
            loopProgress = 1f;
        }
        else
        {
            loop = (int)MathF.Floor(local / Duration);
            loopProgress = (local - loop * Duration) / Duration;
        }

        if (loop > lastLoop && forward) OnLoopsPassed(lastLoop, loop);
        lastLoop = loop;
        Show(loop, loopProgress);
        onUpdate?.Invoke();

        if (done && forward) Finish();
        else if (!done && IsComplete) Reopen();
    }

    private void Show(int loop, float loopProgress)
    {
        var p = loopType == LoopType.Yoyo && (loop & 1) == 1 ? 1f - loopProgress : loopProgress;
        Progress = p;
        Apply(p, EaseAt(p));
    }

    private float EaseAt(float p) => Easing.Evaluate(ease, p);

    private void BeginIfNeeded()
    {
        if (HasStarted) return;
        HasStarted = true;
        Begin();
    }

    private void Finish()
    {
        if (IsComplete) return;
        IsComplete = true;
        // A tween inside a sequence stays replayable for the sequence's loops.
        if (parent is null) IsActive = false;
        onComplete?.Invoke();
    }

    private void Reopen()
    {
        IsComplete = false;
        IsActive = true;
    }

    /// <summary>Sets a sequence's child back to its first loop before the sequence replays it.</summary>
    internal void Rewind()
    {
        if (IsKilled) return;
        lastLoop = 0;
        if (IsComplete) Reopen();
    }

    internal void AttachTo(Sequence sequence)
    {
        if (parent is not null) throw new InvalidOperationException("A tween can be in one sequence only");
        if (loops < 0) throw new InvalidOperationException("A tween with endless loops cannot go into a sequence");
        if (HasStarted) throw new InvalidOperationException("A tween that has started cannot go into a sequence");
        parent = sequence;
    }

    /// <summary>Reads the start values (the delay is over).</summary>
    protected abstract void Begin();

    /// <summary>Shows raw progress <paramref name="progress"/> (0..1), eased to <paramref name="eased"/>.</summary>
    protected abstract void Apply(float progress, float eased);

    /// <summary>Called when playing forwards passes from one loop into a later one.</summary>
    protected virtual void OnLoopsPassed(int fromLoop, int toLoop)
    {
    }

    // Factories: tweens start advancing in the runner's tween phase of this frame.

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Register(new FloatTween(getter, setter, end, duration));

    /// <summary>Moves in whole-number steps.</summary>
    public static IntTween To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Register(new IntTween(getter, setter, end, duration));

    /// <summary>Moves in whole-number steps without losing 64-bit precision.</summary>
    public static LongTween To(Func<long> getter, Action<long> setter, long end, float duration) =>
        Register(new LongTween(getter, setter, end, duration));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Register(new Vector2Tween(getter, setter, end, duration));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Register(new Vector3Tween(getter, setter, end, duration));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Register(new ColorTween(getter, setter, end, duration));

    /// <summary>An empty sequence to fill with Append, Insert, Join and the rest.</summary>
    public static Sequence Sequence() => Register(new Sequence());

    /// <summary>An elastic push of a value towards value + amount that springs back to where it started.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 amount, float duration, int vibrato = 10, float elasticity = 1f) =>
        Register(new PunchTween(getter, setter, amount, duration, vibrato, elasticity));

    /// <summary>Kills every running tween of <paramref name="target"/> in the current runner.</summary>
    public static int KillAll(object target, bool complete = false) => TweenSystem.Current.KillAll(target, complete);

    public static bool IsTweening(object target) => TweenSystem.Current.IsTweening(target);

    /// <summary>Hands a made tween to the current runner's tween system.</summary>
    public static T Register<T>(T tween) where T : Tween
    {
        TweenSystem.Current.Add(tween);
        return tween;
    }
}
