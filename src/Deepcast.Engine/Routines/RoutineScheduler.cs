/*
 * Runs enumerators as routines that pause at a yield and resume in a later pass. Start runs a body
 * at once up to its first wait; ResumeFrameWaits and ResumeEndOfFrame then find routines whose
 * wait is over and hand them to Advance, which steps the enumerator and stores the next wait on
 * the Routine. Stopping only marks a routine done: Compact removes it when a resume pass ends, so
 * list positions hold while the pass loops.
 */
using System.Collections;

namespace Deepcast.Engine;

/// <summary>
/// Advances timed routines. A routine yields null (next frame), <see cref="WaitForSeconds"/> (or <see cref="ReusableWaitForSeconds"/>),
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, a <see cref="YieldCondition"/>,
/// another <see cref="Routine"/> (until it ends) or a nested enumerator (run in place).
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Runner runner;
    private readonly List<Routine> routines = new();

    internal RoutineScheduler(Runner runner)
    {
        this.runner = runner;
    }

    /// <summary>
    /// Includes routines that are done but not yet compacted away.
    /// </summary>
    public int Count => routines.Count;

    /// <summary>Starts <paramref name="body"/>; in <paramref name="reuse"/> when the caller's routine there is over and gone from the list.</summary>
    internal Routine Start(Component owner, IEnumerator body, Routine? reuse = null)
    {
        Routine r;
        if (reuse is not null && reuse.ReusableBy(owner))
        {
            r = reuse;
            r.Begin(body);
        }
        else r = new Routine(owner, body);
        // A refused routine is returned already done and never enters the list, so the caller may
        // offer it for reuse again.
        if (!owner.GameObject.ActiveInHierarchy || owner.destroyed)
        {
            runner.Log.Warning($"Routine not started: {owner.GameObject.Name} is inactive");
            r.IsDone = true;
            return r;
        }
        // Listed before it is advanced: a body that ends during this first step stays in the list,
        // and cannot be reused, until Compact clears the flag.
        routines.Add(r);
        r.listed = true;
        Advance(r);
        return r;
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].owner == (object)owner) routines[i].Stop();
    }

    internal void StopAll(GameObject go)
    {
        for (int i = 0; i < routines.Count; i++)
            if (routines[i].owner.GameObject == (object)go) routines[i].Stop();
    }

    /// <summary>Resumes routines whose frame, time or condition wait is over (not end-of-frame waits).</summary>
    internal void ResumeFrameWaits()
    {
        // The count is taken up front, so a routine started during this pass, which Start has
        // already run to its first wait, is not resumed until a later one.
        var count = routines.Count;
        var time = runner.Time;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (r.IsDone) continue;
            // When a routine waits on another, list order matters: if the other sits earlier and
            // ends in this pass, the waiter resumes in the same pass; if it sits later, one pass
            // after.
            bool ready = r.wait switch
            {
                RoutineWait.NextFrame => true,
                RoutineWait.ScaledTime => time.Time + 1e-6f >= r.resumeAt,
                RoutineWait.UnscaledTime => time.UnscaledTime + 1e-6f >= r.resumeAt,
                RoutineWait.Condition => !((YieldCondition)r.waitOn!).KeepWaiting,
                RoutineWait.OtherRoutine => ((Routine)r.waitOn!).IsDone,
                _ => false,
            };
            if (ready) Advance(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        var count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.wait == RoutineWait.EndOfFrame) Advance(r);
        }
        Compact();
    }

    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Top;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception ends the whole routine, outer enumerators included, but is reported
                // rather than rethrown, so the remaining routines still run.
                r.Stop();
                runner.ReportError(r.owner, "routine", e);
                return;
            }
            if (r.IsDone) return; // stopped from inside
            if (!more)
            {
                // A finished nested enumerator hands back to the one that yielded it, which
                // continues in the same frame; Pop returns false only when the body itself has
                // ended.
                if (!r.Pop()) { r.IsDone = true; r.waitOn = null; return; }
                continue;
            }
            r.waitOn = null;
            switch (top.Current)
            {
                case null:
                    r.wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds w:
                    r.wait = RoutineWait.ScaledTime;
                    // Counted from the current time, not from the previous due time: yielding 0.5
                    // at time 3.02 resumes in the first pass at or after 3.52.
                    r.resumeAt = runner.Time.Time + w.Seconds;
                    return;
                case ReusableWaitForSeconds w:
                    r.wait = RoutineWait.ScaledTime;
                    r.resumeAt = runner.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = RoutineWait.UnscaledTime;
                    r.resumeAt = runner.Time.UnscaledTime + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = RoutineWait.EndOfFrame;
                    return;
                case YieldCondition c:
                    // A condition already met costs no frame; the loop steps the enumerator again
                    // at once.
                    if (!c.KeepWaiting) continue;
                    r.wait = RoutineWait.Condition;
                    r.waitOn = c;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.wait = RoutineWait.OtherRoutine;
                    r.waitOn = other;
                    return;
                // The nested enumerator takes its first step immediately, without waiting a frame.
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                default:
                    // A yielded value of an unrecognised type waits one frame, as null does.
                    r.wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        // Moves live routines down over finished ones, keeping their order: done, A, done, B
        // becomes A, B, and the two leftover slots are cut off.
        int w = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsDone)
            {
                r.listed = false;
                continue;
            }
            routines[w++] = r;
        }
        if (w < routines.Count) routines.RemoveRange(w, routines.Count - w);
    }
}
