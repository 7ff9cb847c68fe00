using System.Collections;

namespace Deepcast.Engine;

/// <summary>A running timed routine, owned by a component and ended with it.</summary>
public sealed class Routine
{
    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal RoutineWait wait;
    internal float resumeAt;
    internal object? waitOn;

    internal Routine(Component owner, IEnumerator body)
    {
        this.owner = owner;
        stack.Push(body);
    }

    public bool IsDone { get; internal set; }

    public void Stop()
    {
        IsDone = true;
        stack.Clear();
        waitOn = null;
    }
}
