/*
 * Keeps a list of pending one-shot calls, each holding a component, a reflected method and a due
 * time in game time. Schedule looks the method up by name and appends an entry, RunDue removes and
 * invokes entries whose time has come, and the Cancel methods drop entries before that. Method
 * lookups sit in a static cache shared by the schedulers of different runners.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>Timed calls of a component's parameterless method by name.</summary>
public sealed class InvokeScheduler
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    private readonly Runner runner;
    private readonly List<Entry> entries = new();

    private sealed record Entry(Component Owner, string Name, MethodInfo Method, float Due);

    internal InvokeScheduler(Runner runner)
    {
        this.runner = runner;
    }

    internal void Schedule(Component owner, string methodName, float delay)
    {
        // A failed lookup is cached as null too, so a wrong name is searched for once per type but
        // warned about on each call.
        var m = methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (m is null)
        {
            runner.Log.Warning($"Invoke: {owner.GetType().Name} on '{owner.GameObject.Name}' has no parameterless method named '{methodName}'");
            return;
        }
        // A negative delay counts as zero. At time 10, a delay of 2.5 falls due at 12.5.
        entries.Add(new Entry(owner, methodName, m, runner.Time.Time + MathF.Max(0f, delay)));
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // Walks up the base types because GetMethod on a derived type does not return private
        // methods of its bases; the most derived match wins.
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    // Plain loops: every destroyed object and component comes through here, and a lambda would allocate each time.
    internal void Cancel(Component owner, string? methodName)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked.
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (e.Owner == (object)owner && (methodName is null || e.Name == methodName)) entries.RemoveAt(i);
        }
    }

    internal void CancelAll(GameObject go)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Owner.GameObject == (object)go) entries.RemoveAt(i);
    }

    internal bool IsPending(Component owner, string methodName)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Owner == (object)owner && entries[i].Name == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        if (entries.Count == 0) return;
        var now = runner.Time.Time + 1e-6f;
        // Count is read again on each turn, so a call added by an invoked method can run in this
        // same pass.
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (e.Due > now) continue;
            // Removed before the call, so the method can schedule itself again and IsPending no
            // longer counts this entry.
            entries.RemoveAt(i--);
            if (e.Owner.destroyed) continue;
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { runner.ReportError(e.Owner, e.Name, ex.InnerException ?? ex); }
        }
    }
}
