namespace Deepcast.Engine;

/// <summary>
/// The files of a content folder, found without following links to folders: a link looping back
/// up would otherwise list the same files without end. Each such link, and each file link leading
/// outside content/, is reported once and left out.
/// </summary>
internal static class ContentFiles
{
    /// <summary>Paths relative to the library's root, with '/', sorted.</summary>
    public static List<string> Under(ContentLibrary library, string folder, string pattern, bool recurse = true)
    {
        var found = new List<string>();
        var dir = new DirectoryInfo(folder);
        if (dir.Exists) Walk(library, dir, pattern, recurse, found);
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    private static void Walk(ContentLibrary library, DirectoryInfo dir, string pattern, bool recurse, List<string> found)
    {
        foreach (var file in dir.EnumerateFiles(pattern))
        {
            var rel = Path.GetRelativePath(library.Root, file.FullName).Replace('\\', '/');
            if (file.LinkTarget is not null && !ContentPaths.StaysInside(library.Root, rel))
                library.Report(rel, "$", "expected a file inside content/, but it links outside it");
            else
                found.Add(rel);
        }
        if (!recurse) return;
        foreach (var sub in dir.EnumerateDirectories())
        {
            if (sub.LinkTarget is not null)
            {
                library.Report(Path.GetRelativePath(library.Root, sub.FullName).Replace('\\', '/'), "$",
                    "expected a folder, got a link to a folder (content folders are not read through links)");
                continue;
            }
            Walk(library, sub, pattern, recurse, found);
        }
    }
}
