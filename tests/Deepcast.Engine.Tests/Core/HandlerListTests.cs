/*
 * Plays each script twice, once on an Event backed by a multicast delegate and once on one backed
 * by HandlerList, and compares the two logs. No expected log is written down: the delegate's log
 * is the expectation, so a new case needs only a name and a script.
 */
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Core;

/// <summary>A handler list must call what a multicast delegate in its place would: each script runs against both.</summary>
public class HandlerListTests
{
    // What a script does to the event it is given: join, leave, raise.
    public sealed class Event(bool list)
    {
        /// <summary>
        /// An Event uses one of these two stores for its whole life, chosen by the constructor's
        /// flag.
        /// </summary>
        private readonly HandlerList handlers = new();
        private Action? multicast;

        public void Join(Action a)
        {
            if (list) handlers.Add(a);
            else multicast += a;
        }

        public void Leave(Action a)
        {
            if (list) handlers.Remove(a);
            else multicast -= a;
        }

        public void Raise()
        {
            // The delegate is null while nobody has joined, so it needs the null check.
            if (list) handlers.Invoke();
            else multicast?.Invoke();
        }
    }

    public static TheoryData<string, Action<Event, List<string>>> Scripts => new()
    {
        {
            "join order, a leaver gone", (e, log) =>
            {
                Action a = () => log.Add("a"), b = () => log.Add("b"), c = () => log.Add("c");
                e.Join(a); e.Join(b); e.Join(c); e.Leave(b); e.Raise();
            }
        },
        {
            "joined twice, left once: the last joining goes", (e, log) =>
            {
                Action a = () => log.Add("a"), b = () => log.Add("b");
                // The handlers are a, b, a and the last a goes, so the log reads a, b; dropping
                // the first one would give b, a.
                e.Join(a); e.Join(b); e.Join(a); e.Leave(a); e.Raise();
            }
        },
        {
            "leaving and joining while raised take effect at the next raise", (e, log) =>
            {
                Action late = () => log.Add("late");
                // Declared before it is assigned because the lambda has to name itself in order to
                // leave.
                Action? self = null;
                self = () => { log.Add("self"); e.Leave(self!); e.Join(late); };
                // The first raise still reaches "after" and not "late"; the second runs "after",
                // then "late". The log is self, after, after, late.
                e.Join(self); e.Join(() => log.Add("after")); e.Raise(); e.Raise();
            }
        },
        {
            "raised again by a handler", (e, log) =>
            {
                int depth = 0;
                // Only the call at depth 0 raises again, which ends the recursion. The log is
                // outer 0, outer 1, second 2, second 2.
                e.Join(() => { log.Add("outer " + depth); if (depth++ == 0) e.Raise(); });
                e.Join(() => log.Add("second " + depth));
                e.Raise();
            }
        },
        {
            "a handler left that never joined, nothing raised", (e, log) =>
            {
                e.Leave(() => log.Add("stranger")); e.Raise();
            }
        },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Calls_what_a_delegate_would(string name, Action<Event, List<string>> script)
    {
        var byDelegate = new List<string>();
        var byList = new List<string>();
        // Each run gets its own Event and log, so nothing carries over from one store to the
        // other.
        script(new Event(list: false), byDelegate);
        script(new Event(list: true), byList);
        Assert.True(byDelegate.SequenceEqual(byList), $"{name}: [{string.Join(", ", byDelegate)}] vs [{string.Join(", ", byList)}]");
    }
}
