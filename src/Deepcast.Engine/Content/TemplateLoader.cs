/*
 * Builds game objects from JSON files found through a ContentLibrary: a template as one cached
 * object, a scene as a new list of roots on each call. Both paths resolve the name, fetch the
 * parsed document and build the objects first, then fill their fields as a second step. A null
 * result means that the file could not be resolved, read or built.
 */
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>Template files (one object) and scene files ({"objects": [...]}).</summary>
internal static class TemplateLoader
{
    public static GameObject? Load(ContentLibrary library, string? path, string fromFile, string jsonPath)
    {
        var rel = library.Resolve(path, fromFile, jsonPath, "an object template file");
        if (rel is null) return null;
        var key = "template:" + rel;
        if (library.TryCached<GameObject>(key, out var cached)) return cached;
        if (library.Document(rel) is not { } root) return null;

        var builder = new ObjectBuilder(library);
        var go = builder.BuildFile(rel, root);
        if (go is null) return null;
        // Cached before fields are read, so a template may name itself (a fish that spawns fish).
        library.Cache(key, go);
        builder.FillFields();
        Lifecycle.RefreshActive(go, notify: false);
        return go;
    }

    public static IReadOnlyList<GameObject>? BuildScene(ContentLibrary library, string path)
    {
        var rel = library.Resolve(path, path, "$", "a scene file");
        if (rel is null) return null;
        if (library.Document(rel) is not { } root) return null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            library.Report(rel, "$", "expected a scene: an object with \"objects\", an array of objects");
            return null;
        }
        // Extra keys are reported but do not stop the scene from being built.
        foreach (var prop in root.EnumerateObject())
            if (prop.Name != "objects") library.Report(rel, "$." + prop.Name, "unknown key (expected \"objects\")");

        var roots = new List<GameObject>();
        var ctx = new ContentContext(library, rel, roots);
        var builder = new ObjectBuilder(library);
        int i = 0;
        foreach (var item in objects.EnumerateArray())
        {
            // The index moves on even when an object fails to build, so after a bad first item the
            // second is still reported as $.objects[1].
            var go = builder.Build(item, ctx, $"$.objects[{i++}]");
            if (go is not null) roots.Add(go);
        }
        // Waits until the loop has built and listed the roots, so no field is filled while the
        // scene is half built.
        builder.FillFields();
        return roots;
    }
}
