namespace Deepcast.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Children read their start values when the
/// timeline reaches them, so a tween appended after a wait starts from where things are then.
/// A sequence plays linearly unless eased.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceEntry> entries = new();
    private float lastAppendAt;
    // Timeline time shown last; below zero before the first frame so callbacks at 0 fire.
    private float shownTime = -1f;

    internal Sequence() : base(0f)
    {
        ease = Easing.Linear;
    }

    public int EntryCount => entries.Count;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween, append: true);

    /// <summary>Adds a tween starting at the same time as the last appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendAt, tween, append: false);

    /// <summary>Adds a tween at a time of the timeline, in parallel with whatever plays then.</summary>
    public Sequence Insert(float at, Tween tween) => Place(MathF.Max(0f, at), tween, append: false);

    /// <summary>Adds a wait at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireEditable();
        lastAppendAt = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireEditable();
        lastAppendAt = Duration;
        entries.Add(new SequenceEntry(Duration, null, callback));
        return this;
    }

    public Sequence InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireEditable();
        at = MathF.Max(0f, at);
        entries.Add(new SequenceEntry(at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    private Sequence Place(float at, Tween tween, bool append)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireEditable();
        if (tween == this) throw new InvalidOperationException("A sequence cannot contain itself");
        tween.AttachTo(this);
        entries.Add(new SequenceEntry(at, tween, null));
        lastAppendAt = at;
        var end = at + tween.FullDuration;
        Duration = append ? at + tween.FullDuration : MathF.Max(Duration, end);
        return this;
    }

    private void RequireEditable()
    {
        if (HasStarted) throw new InvalidOperationException("A sequence cannot change once it has started");
    }

    protected override void Begin()
    {
    }

    protected override void Apply(float progress, float eased) => ShowTime(eased * Duration);

    protected override void OnLoopsPassed(int fromLoop, int toLoop)
    {
        if (loopType == LoopType.Restart)
        {
            // Finish the loop that ended, then lay the timeline back to its start for the next.
            ShowTime(Duration);
            for (int i = 0; i < entries.Count; i++) entries[i].Tween?.Rewind();
            shownTime = -1f;
        }
    }

    internal override void Reset()
    {
        base.Reset();
        shownTime = -1f;
        for (int i = 0; i < entries.Count; i++) entries[i].Tween?.Reset();
    }

    private void ShowTime(float time)
    {
        var forward = time >= shownTime;
        var from = shownTime;
        shownTime = time;
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Tween is { } child)
            {
                // Children not yet reached stay untouched, so they read their start values on time.
                if (time < e.At && !child.HasStarted) continue;
                var local = time - e.At;
                // At the timeline's end every child is done, whatever the float sums of its place left over.
                if (time >= Duration) local = MathF.Max(local, child.FullDuration);
                child.Goto(local, forward);
            }
            else if (forward && e.At > from && e.At <= time)
            {
                e.Callback!();
            }
        }
    }
}
