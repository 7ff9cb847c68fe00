using System.Collections.Concurrent;
using System.Reflection;

namespace Deepcast.Engine;

/// <summary>Designer fields of a type by name, for filling from files.</summary>
internal static class FieldTable
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> tables = new();

    public static Dictionary<string, FieldInfo> For(Type type) => tables.GetOrAdd(type, static t =>
    {
        var fields = t.IsValueType ? t.GetFields(BindingFlags.Instance | BindingFlags.Public) : ObjectCloner.DesignerFields(t);
        var table = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        // A derived class's field wins over a hidden one of the same name further down.
        foreach (var f in fields) table.TryAdd(f.Name, f);
        return table;
    });

    public static string Known(Type type)
    {
        var names = For(type).Keys.ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names.Length == 0 ? "it has no designer fields" : "known fields: " + string.Join(", ", names);
    }
}
