namespace Deepcast.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip,
/// follows transitions on triggers and at exit times, and calls the clips' events. Switched
/// off, it freezes where it is and carries on from there when switched on again.
/// </summary>
public sealed class Animator : Component, ISystemMember
{
    // A chain of zero-length states must not spin a frame forever.
    private const int MaxStatesPerFrame = 8;
    // A huge frame on a short looping clip fires the events of at most this many passes.
    private const int MaxPassesPerFrame = 4;

    public AnimatorController? Controller;
    /// <summary>Multiplies every state's speed.</summary>
    public float Speed = 1f;
    /// <summary>Advance by real time, unaffected by the time scale.</summary>
    public bool UseUnscaledTime;

    private readonly List<string> triggers = new();
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private AnimatorController? bound;
    private AnimatorState? state;
    private ClipBinding? binding;
    private float stateTime;
    private bool endReached;
    private int generation;

    int ISystemMember.SystemSlot { get; set; } = -1;

    /// <summary>The state being played, null without a controller.</summary>
    public string? CurrentStateName
    {
        get
        {
            SyncController();
            return state?.Name;
        }
    }

    /// <summary>Seconds into the current state, times its speed, counting every pass of a loop.</summary>
    public float StateTime => stateTime;

    /// <summary>Passes of the current clip played: 0.5 halfway through the first, 1.5 halfway through the second.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = CurrentClipLength;
            return len > 0f ? stateTime / len : endReached ? 1f : 0f;
        }
    }

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    /// <summary>Goes to <paramref name="stateName"/> now, at <paramref name="normalizedTime"/> passes into its clip.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        SyncController();
        if (bound is null) { Log.Warning($"Animator on '{GameObject.Name}' has no controller to play '{stateName}'"); return; }
        if (!Enter(stateName)) return;
        stateTime = MathF.Max(0f, normalizedTime) * CurrentClipLength;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Forgets the objects the clips were bound to, after the hierarchy changed.</summary>
    public void Rebind()
    {
        bindings.Clear();
        binding = state?.Clip is { } clip ? Bind(clip) : null;
    }

    public override void OnEnable() => SystemFor(Runner.Current).Members.Add(this);

    public override void OnDisable() => Runner.CurrentOrNull?.FindSystem<AnimatorSystem>()?.Members.Remove(this);

    internal static AnimatorSystem SystemFor(Runner runner) => runner.GetSystem(static r => new AnimatorSystem(r));

    /// <summary>Counts state entries, so a pass can tell that an event moved the animator.</summary>
    internal int Generation => generation;

    private float CurrentClipLength => binding?.Duration ?? 0f;

    private bool Looping => binding is not null && binding.Clip.Loop && binding.Duration > 0f;

    internal void Advance(float scaledDelta, float unscaledDelta, Runner runner)
    {
        SyncController();
        if (state is null || bound is null) return;
        TakeTriggerTransition();

        float remaining = UseUnscaledTime ? unscaledDelta : scaledDelta;
        for (int hop = 0; hop < MaxStatesPerFrame; hop++)
        {
            float rate = MathF.Max(0f, state.Speed) * MathF.Max(0f, Speed);
            float from = stateTime, to = from + remaining * rate;
            var exit = ExitTransitionOf(state.Name);
            if (exit is not null)
            {
                float exitAt = MathF.Max(0f, exit.ExitTime) * CurrentClipLength;
                if (from >= exitAt || (rate > 0f && to >= exitAt))
                {
                    int gen = generation;
                    if (exitAt > from)
                    {
                        FireEvents(from, exitAt, runner);
                        if (gen != generation) return; // an event moved the animator itself
                        remaining = MathF.Max(0f, remaining - (exitAt - from) / rate);
                    }
                    Enter(exit.To);
                    continue;
                }
            }
            int before = generation;
            FireEvents(from, to, runner);
            if (before != generation) return;
            stateTime = to;
            break;
        }
        binding?.Apply(Looping ? stateTime % binding.Duration : MathF.Min(stateTime, CurrentClipLength));
    }

    private void SyncController()
    {
        if (ReferenceEquals(Controller, bound)) return;
        bound = Controller;
        // Bindings belong to the clips and this hierarchy, not to the controller: they stay for the
        // next controller that plays the same clips (a pooled fish is given its controller again).
        state = null;
        binding = null;
        if (bound is null) return;
        // Report a broken transition once here; at run time it is simply never taken.
        foreach (var t in bound.Transitions)
            if (bound.FindState(t.To) is null || (!t.FromAnyState && bound.FindState(t.From) is null))
                Log.Warning($"Controller '{bound.Name}' on '{GameObject.Name}': transition '{t.From}' -> '{t.To}' names a missing state");
        var first = bound.Default;
        if (first is not null) Enter(first.Name);
    }

    private bool Enter(string stateName)
    {
        var next = bound?.FindState(stateName);
        if (next is null)
        {
            Log.Warning($"Animator on '{GameObject.Name}' has no state '{stateName}'");
            return false;
        }
        state = next;
        binding = next.Clip is null ? null : Bind(next.Clip);
        stateTime = 0f;
        endReached = false;
        generation++;
        return true;
    }

    private ClipBinding Bind(AnimationClip clip)
    {
        if (!bindings.TryGetValue(clip, out var b))
        {
            var log = Runner.Current.Log;
            b = RebindSpare(clip, log) ?? new ClipBinding(clip, this, log);
            bindings[clip] = b;
        }
        return b;
    }

    // A pooled fish meets one kind's clip after another: a binding of a clip the controller no
    // longer plays takes the new clip in its place, so the bindings stop growing.
    private ClipBinding? RebindSpare(AnimationClip clip, EngineLog log)
    {
        foreach (var (spareClip, spare) in bindings)
        {
            if (Plays(bound, spareClip) || !spare.TryRebind(clip, this, log)) continue;
            bindings.Remove(spareClip);
            return spare;
        }
        return null;
    }

    private static bool Plays(AnimatorController? controller, AnimationClip clip)
    {
        if (controller is null) return false;
        var states = controller.States;
        for (int i = 0; i < states.Count; i++)
            if (ReferenceEquals(states[i].Clip, clip)) return true;
        return false;
    }

    private void TakeTriggerTransition()
    {
        if (triggers.Count == 0) return;
        var transitions = bound!.Transitions;
        // Transitions from any state win over those of the current state.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                if (!t.OnTrigger || t.FromAnyState != (pass == 0) || bound.FindState(t.To) is null) continue;
                if (pass == 1 && t.From != state!.Name) continue;
                if (pass == 0 && !t.CanTransitionToSelf && t.To == state!.Name) continue;
                if (!triggers.Remove(t.Trigger)) continue;
                Enter(t.To);
                return;
            }
        }
    }

    private AnimatorTransition? ExitTransitionOf(string stateName)
    {
        var transitions = bound!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!t.OnTrigger && !t.FromAnyState && t.From == stateName && bound.FindState(t.To) is not null) return t;
        }
        return null;
    }

    /// <summary>Calls the events between two state times, pass by pass, stopping if an event changed the state.</summary>
    private void FireEvents(float from, float to, Runner runner)
    {
        var b = binding;
        if (b is null) return;
        float len = b.Duration;
        if (!Looping)
        {
            bool reachesEnd = !endReached && to >= len;
            if (reachesEnd) endReached = true;
            if (b.HasEvents && (to > from || reachesEnd)) b.FireEvents(MathF.Min(from, len), MathF.Min(to, len), reachesEnd, this, runner);
            return;
        }
        if (!b.HasEvents || to <= from) return;
        int first = (int)MathF.Floor(from / len), last = (int)MathF.Floor(to / len);
        if (last - first > MaxPassesPerFrame) first = last - MaxPassesPerFrame;
        int gen = generation;
        for (int k = first; k <= last && gen == generation; k++)
        {
            float a = k == first ? MathF.Max(0f, from - k * len) : 0f;
            float z = k == last ? to - k * len : len;
            b.FireEvents(a, z, k < last, this, runner);
        }
    }
}
