using System.Reflection;

namespace Deepcast.Engine;

/// <summary>
/// The types content files may name. Assemblies are registered with the namespaces their
/// short names live in; lookups go through Assembly.GetType, never through a scan of all types.
/// </summary>
public static class ContentTypes
{
    private static readonly object gate = new();
    private static readonly List<(Assembly assembly, string[] namespaces)> assemblies = new();
    private static readonly Dictionary<string, Type> aliases = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type?> found = new(StringComparer.Ordinal);

    static ContentTypes()
    {
        RegisterAssembly(typeof(GameObject).Assembly, "Deepcast.Engine");
    }

    /// <summary>Lets files name the assembly's types by full name, or by short name in one of the namespaces.</summary>
    public static void RegisterAssembly(Assembly assembly, params string[] namespaces)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var spaces = namespaces.Length > 0 ? namespaces : [assembly.GetName().Name ?? ""];
        lock (gate)
        {
            for (int i = 0; i < assemblies.Count; i++)
            {
                if (assemblies[i].assembly != assembly) continue;
                assemblies[i] = (assembly, assemblies[i].namespaces.Union(spaces).ToArray());
                found.Clear();
                return;
            }
            assemblies.Add((assembly, spaces));
            found.Clear();
        }
    }

    /// <summary>Registers one type under its full name, its short name and an optional alias.</summary>
    public static void Register(Type type, string? alias = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (gate)
        {
            if (type.FullName is { } full) aliases[full] = type;
            aliases[type.Name] = type;
            if (!string.IsNullOrEmpty(alias)) aliases[alias] = type;
            found.Clear();
        }
    }

    /// <summary>The type a file names, or null when no registered assembly or alias has it.</summary>
    public static Type? Find(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        lock (gate)
        {
            if (found.TryGetValue(name, out var cached)) return cached;
            var type = Lookup(name);
            found[name] = type;
            return type;
        }
    }

    private static Type? Lookup(string name)
    {
        if (aliases.TryGetValue(name, out var alias)) return alias;
        foreach (var (assembly, _) in assemblies)
            if (assembly.GetType(name, throwOnError: false) is { } t) return t;
        foreach (var (assembly, namespaces) in assemblies)
            foreach (var ns in namespaces)
            {
                var full = ns.Length == 0 ? name : ns + "." + name;
                if (assembly.GetType(full, throwOnError: false) is { } t) return t;
            }
        return null;
    }
}
