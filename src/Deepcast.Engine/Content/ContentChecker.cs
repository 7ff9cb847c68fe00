namespace Deepcast.Engine;

/// <summary>Loads every scene, template, asset and sprite set of a content folder and lists every problem.</summary>
public static class ContentChecker
{
    public static IReadOnlyList<ContentProblem> CheckAll(string contentRoot)
    {
        var library = new ContentLibrary(contentRoot, collectProblems: true);
        library.ReadBuildList();
        var files = Directory.GetFiles(library.Root, "*.json", SearchOption.AllDirectories);
        for (int i = 0; i < files.Length; i++) files[i] = Path.GetRelativePath(library.Root, files[i]).Replace('\\', '/');
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            switch (library.Classify(file))
            {
                case ContentKind.BuildList: break;
                case ContentKind.Scene: library.BuildScene(file); break;
                case ContentKind.Template: library.LoadTemplate(file); break;
                case ContentKind.Asset: library.LoadAsset(file); break;
                case ContentKind.SpriteSet: library.LoadSpriteSet(file); break;
                default:
                    // Unreadable JSON was reported when it was classified.
                    if (!HasProblem(library, file))
                        library.Report(file, "$", "expected a scene (\"objects\"), a template (\"name\", \"components\", \"children\"), a data asset (\"type\") or a sprite set (\"sprites\")");
                    break;
            }
        }
        return library.Problems;
    }

    private static bool HasProblem(ContentLibrary library, string file)
    {
        foreach (var p in library.Problems) if (p.File == file) return true;
        return false;
    }
}
