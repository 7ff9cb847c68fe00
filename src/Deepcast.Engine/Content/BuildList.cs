/*
 * Reads the build list file into an ordered list of scenes. Read resolves and parses the file,
 * then checks the entries one by one, reporting a bad one to the library and leaving it out. The
 * result is never null: a missing or malformed file gives an empty list.
 */
using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>content/build.json: {"scenes": [{"name": "Preload", "file": "scenes/preload.json"}, ...]}.</summary>
public sealed class BuildList
{
    private BuildList(IReadOnlyList<BuildListEntry> scenes)
    {
        Scenes = scenes;
    }

    public IReadOnlyList<BuildListEntry> Scenes { get; }

    internal static BuildList Read(ContentLibrary library)
    {
        const string file = ContentPaths.BuildListFile;
        var scenes = new List<BuildListEntry>();
        // The list is the starting point, so it stands as its own referring file in reports.
        var rel = library.Resolve(file, file, "$", "the build list of scenes");
        if (rel is null || library.Document(rel) is not { } root) return new BuildList(scenes);
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            library.Report(file, "$", "expected {\"scenes\": [{\"name\": ..., \"file\": ...}, ...]}");
            return new BuildList(scenes);
        }
        // Counts entries of the file for the report path, bad ones included, while Index counts
        // scenes kept. If entry 1 is refused, entry 2 is reported as $.scenes[2] but gets Index 1.
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = $"$.scenes[{i}]";
            // Shape is checked first, then the name, then the file, and an entry stops at its
            // first failure. Of two entries with one name the earlier stays, provided its file
            // resolved; otherwise its name is still free.
            if (item.ValueKind != JsonValueKind.Object
                || !item.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String
                || !item.TryGetProperty("file", out var path) || path.ValueKind != JsonValueKind.String)
            {
                library.Report(file, at, "expected a scene entry {\"name\": \"Game\", \"file\": \"scenes/game.json\"}");
            }
            else if (scenes.Exists(s => s.Name == name.GetString()))
                library.Report(file, at + ".name", $"expected a unique scene name, but '{name.GetString()}' is listed twice");
            else if (library.Resolve(path.GetString(), file, at + ".file", "a scene file") is { } scene)
                scenes.Add(new BuildListEntry(scenes.Count, name.GetString()!, scene));
            i++;
        }
        return new BuildList(scenes);
    }
}
