using System.Collections;

namespace Deepcast.Engine;

/// <summary>A running timed routine, owned by a component and ended with it.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    // In the scheduler's list: a stopped routine stays there until the list is compacted.
    internal bool listed;
    internal RoutineWait wait;
    internal float resumeAt;
    internal object? waitOn;
    // The enumerator running now; the ones it was nested in wait below it (made only when a routine nests).
    private IEnumerator? top;
    private Stack<IEnumerator>? outer;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        top = body;
    }

    public bool IsDone { get; internal set; }

    /// <summary>Whether <paramref name="by"/> may run its next routine in this object: it is over and out of the scheduler.</summary>
    internal bool ReusableBy(Component by) => IsDone && !listed && owner == (object)by;

    /// <summary>Runs <paramref name="body"/> from the start in this finished routine, as in a new one.</summary>
    internal void Begin(IEnumerator body)
    {
        IsDone = false;
        wait = default;
        resumeAt = 0f;
        waitOn = null;
        outer?.Clear();
        top = body;
    }

    internal IEnumerator Top => top!;

    internal void Push(IEnumerator nested)
    {
        (outer ??= new Stack<IEnumerator>(2)).Push(top!);
        top = nested;
    }

    /// <summary>Ends the enumerator running now; false when it was the routine's body.</summary>
    internal bool Pop()
    {
        if (outer is null || outer.Count == 0)
        {
            top = null;
            return false;
        }
        top = outer.Pop();
        return true;
    }

    public void Stop()
    {
        IsDone = true;
        top = null;
        outer?.Clear();
        waitOn = null;
    }
}
