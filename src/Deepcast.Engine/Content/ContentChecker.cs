namespace Deepcast.Engine;

/// <summary>
/// Loads every scene, template, asset, sprite set and string table of a content folder and lists
/// every problem. <paramref name="requiredKeys"/> are text keys the code asks for, checked
/// against the English table.
/// </summary>
public static class ContentChecker
{
    public static IReadOnlyList<ContentProblem> CheckAll(string contentRoot, IEnumerable<string>? requiredKeys = null) =>
        Check(contentRoot, requiredKeys).Problems;

    /// <summary>The problems, and the art files that passed the checks made here (the app rasterises them too).</summary>
    public static ContentReport Check(string contentRoot, IEnumerable<string>? requiredKeys = null)
    {
        var library = new ContentLibrary(contentRoot, collectProblems: true);
        library.ReadBuildList();
        var files = ContentFiles.Under(library, library.Root, "*.json");
        var tables = new List<StringTable>();
        var withTexts = new List<string>();
        foreach (var file in files)
        {
            var kind = Load(library, file, tables);
            if (kind is ContentKind.Scene or ContentKind.Template or ContentKind.Asset) withTexts.Add(file);
        }
        StringTableChecker.Check(library, tables, withTexts, requiredKeys);
        var art = new List<string>();
        foreach (var svg in ContentFiles.Under(library, library.Root, "*.svg"))
            if (SpriteLoader.CheckArt(library, svg)) art.Add(svg);
        return new ContentReport(library.Problems, art);
    }

    /// <summary>The problems of one file (and of what it names), loaded into a library of its own; SVG art included.</summary>
    public static IReadOnlyList<ContentProblem> CheckFile(string contentRoot, string file)
    {
        var library = new ContentLibrary(contentRoot, collectProblems: true);
        if (file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) library.LoadSprite(file);
        else if (file == ContentPaths.BuildListFile) library.ReadBuildList();
        else Load(library, file, new List<StringTable>());
        return library.Problems;
    }

    private static ContentKind Load(ContentLibrary library, string file, List<StringTable> tables)
    {
        var kind = library.Classify(file);
        switch (kind)
        {
            case ContentKind.BuildList: break;
            case ContentKind.Scene: library.BuildScene(file); break;
            case ContentKind.Template: library.LoadTemplate(file); break;
            case ContentKind.Asset: library.LoadAsset(file); break;
            case ContentKind.SpriteSet: library.LoadSpriteSet(file); break;
            case ContentKind.StringTable:
                if (library.LoadStringTable(file) is { } table) tables.Add(table);
                break;
            default:
                // Unreadable JSON was reported when it was classified.
                if (!HasProblem(library, file))
                    library.Report(file, "$", "expected a scene (\"objects\"), a template (\"name\", \"components\", \"children\"), a data asset (\"type\"), a sprite set (\"sprites\") or a string table (\"strings\")");
                break;
        }
        return kind;
    }

    private static bool HasProblem(ContentLibrary library, string file)
    {
        foreach (var p in library.Problems) if (p.File == file) return true;
        return false;
    }
}
