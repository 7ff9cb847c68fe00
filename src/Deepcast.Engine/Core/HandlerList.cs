namespace Deepcast.Engine;

/// <summary>
/// The handlers of an event that objects join and leave often (pooled objects on every switch-on):
/// a multicast delegate builds a new invocation list on each += and -=, this keeps one list.
/// Invoking calls the handlers there when it began, in the order they joined, like a delegate.
/// </summary>
public sealed class HandlerList
{
    private readonly List<Action> handlers = new();
    private Action[] snapshot = [];
    private bool invoking;

    public int Count => handlers.Count;

    public void Add(Action? handler)
    {
        if (handler is not null) handlers.Add(handler);
    }

    /// <summary>Removes the last joining of an equal handler, as -= on a delegate does.</summary>
    public void Remove(Action? handler)
    {
        if (handler is null) return;
        int at = handlers.LastIndexOf(handler);
        if (at >= 0) handlers.RemoveAt(at);
    }

    public void Invoke()
    {
        int count = handlers.Count;
        if (count == 0) return;
        // A handler that raises the event again gets a copy of its own.
        var calling = invoking ? new Action[count] : snapshot.Length >= count ? snapshot : snapshot = new Action[count];
        handlers.CopyTo(calling);
        bool outer = !invoking;
        invoking = true;
        try
        {
            for (int i = 0; i < count; i++) calling[i]();
        }
        finally
        {
            if (outer)
            {
                invoking = false;
                Array.Clear(calling, 0, count);
            }
        }
    }
}
