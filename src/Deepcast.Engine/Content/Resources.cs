namespace Deepcast.Engine;

/// <summary>Templates and assets found by path under content/resources/.</summary>
public static class Resources
{
    public const string Folder = "resources";

    /// <summary>
    /// A template or asset at a path under resources/ ("Items/Sword" or "./_Manager"), or null
    /// when there is no such file. A component type answers the template root's component.
    /// </summary>
    public static T? Load<T>(string path) where T : class => Load<T>(Content.Library, path);

    /// <summary>Every asset (or template root component) of type T in files under resources/folder, by path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => LoadAll<T>(Content.Library, folder);

    public static T? Load<T>(ContentLibrary library, string path) where T : class
    {
        var rel = ContentPaths.Normalize(Folder + "/" + path.Replace('\\', '/').TrimStart('/'), out var error);
        if (rel is null) throw new ContentException([new ContentProblem(path, "$", error!)]);
        if (!rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) rel += ".json";
        if (!File.Exists(library.FullPath(rel))) return null;
        return LoadFile<T>(library, rel, library.Classify(rel));
    }

    public static T[] LoadAll<T>(ContentLibrary library, string folder) where T : class
    {
        var rel = ContentPaths.Normalize(Folder + "/" + folder.Replace('\\', '/').TrimStart('/'), out var error);
        if (rel is null) throw new ContentException([new ContentProblem(folder, "$", error!)]);
        var dir = library.FullPath(rel);
        if (!Directory.Exists(dir)) return [];
        var files = ContentFiles.Under(library, dir, "*.json");
        var found = new List<T>();
        foreach (var file in files)
        {
            var kind = library.Classify(file);
            if (kind != ContentKind.Asset && kind != ContentKind.Template) continue;
            if (LoadFile<T>(library, file, kind) is { } item) found.Add(item);
        }
        return found.ToArray();
    }

    private static T? LoadFile<T>(ContentLibrary library, string rel, ContentKind kind) where T : class
    {
        if (kind == ContentKind.Asset) return library.LoadAsset(rel) as T;
        if (kind != ContentKind.Template) return null;
        var go = library.LoadTemplate(rel);
        if (go is null) return null;
        if (go is T t) return t;
        return go.GetComponent<T>();
    }
}
