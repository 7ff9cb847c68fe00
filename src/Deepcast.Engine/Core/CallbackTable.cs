/*
 * Finds out by reflection which per-frame callbacks a component type implements and caches the
 * answer per type, so the method lookup is not repeated for every instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Deepcast.Engine;

internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, CallbackKinds> cache = new();

    public static CallbackKinds For(Type type) => cache.GetOrAdd(type, static t =>
    {
        var kinds = CallbackKinds.None;
        if (Overrides(t, nameof(Component.Update))) kinds |= CallbackKinds.Update;
        if (Overrides(t, nameof(Component.LateUpdate))) kinds |= CallbackKinds.LateUpdate;
        if (Overrides(t, nameof(Component.FixedUpdate))) kinds |= CallbackKinds.FixedUpdate;
        return kinds;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        // The lookup yields the most derived version, so an override inherited from a class
        // between Component and this type counts as well; only the empty base method does not.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
