using System.Diagnostics.CodeAnalysis;

namespace Deepcast.Engine;

/// <summary>
/// The runner's tweens, advanced once a frame in the tween phase. Tweens made during the phase
/// wait for the next frame; finished and killed ones are dropped at the end of the phase.
/// </summary>
public sealed class TweenSystem : IFrameSystem
{
    // A slot is null where a restarted tween left it for the end of the list.
    private readonly List<Tween?> tweens = new(256);

    private TweenSystem()
    {
    }

    /// <summary>The tween system of a runner, made and registered on first use.</summary>
    public static TweenSystem Of(Runner runner) => runner.GetSystem(static r =>
    {
        var system = new TweenSystem();
        r.AddFrameSystem(FramePhase.Tweens, system);
        return system;
    });

    public static TweenSystem Current => Of(Runner.Current);

    /// <summary>Top-level tweens still running (sequence children count as part of their sequence).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++) if (IsRunning(tweens[i])) n++;
            return n;
        }
    }

    public void Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        // A restarted tween still listed from its last play moves to the end, where a new one goes.
        tween.listedIn?.Unlist(tween);
        tween.listedIn = this;
        tweens.Add(tween);
    }

    private void Unlist(Tween tween)
    {
        var at = tweens.IndexOf(tween);
        if (at >= 0) tweens[at] = null;
    }

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        var count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (IsRunning(t)) t.Step(scaledDelta, unscaledDelta);
        }
        Compact();
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        // By index: completion callbacks may start new tweens of the same target, which live on.
        var count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsRunning(t) || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every running tween of this runner.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        var count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsRunning(t)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (IsRunning(t) && ReferenceEquals(t.Target, target)) return true;
        }
        return false;
    }

    private static bool IsRunning([NotNullWhen(true)] Tween? t) => t is not null && t.IsActive && !t.IsInSequence;

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (IsRunning(t)) tweens[w++] = t;
            else if (t is not null) t.listedIn = null;
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }
}
