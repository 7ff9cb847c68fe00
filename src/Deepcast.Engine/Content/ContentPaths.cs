namespace Deepcast.Engine;

/// <summary>Paths inside content/: written with '/', relative, and never leaving the folder.</summary>
public static class ContentPaths
{
    public const string BuildListFile = "build.json";

    /// <summary>
    /// The canonical form of a path written in a file ("./a//b.json" → "a/b.json"), or null with
    /// the reason when it is empty, absolute or climbs out with "..".
    /// </summary>
    public static string? Normalize(string? path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path)) { error = "expected a path relative to content/, got an empty one"; return null; }
        var p = path.Replace('\\', '/');
        if (p.StartsWith('/') || Path.IsPathRooted(path) || (p.Length > 1 && p[1] == ':'))
        {
            error = $"expected a path relative to content/, got the absolute path '{path}'";
            return null;
        }
        var parts = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        var kept = new List<string>(parts.Length);
        foreach (var part in parts)
        {
            if (part == ".") continue;
            if (part == "..") { error = $"expected a path inside content/, but '{path}' uses '..'"; return null; }
            kept.Add(part);
        }
        if (kept.Count == 0) { error = $"expected a file path, got '{path}'"; return null; }
        return string.Join('/', kept);
    }

    /// <summary>
    /// The folder named content that holds build.json, found by walking up from the app's base
    /// folder, then from the current folder.
    /// </summary>
    public static string? FindRoot()
    {
        return WalkUp(AppContext.BaseDirectory) ?? WalkUp(Directory.GetCurrentDirectory());

        static string? WalkUp(string start)
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, BuildListFile))) return candidate;
            }
            return null;
        }
    }

    /// <summary>True when the file's real location (links followed) is still under the root.</summary>
    internal static bool StaysInside(string root, string relative)
    {
        var realRoot = RealPath(Path.GetFullPath(root));
        var current = realRoot;
        foreach (var part in relative.Split('/'))
        {
            current = RealPath(Path.Combine(current, part));
            if (!IsUnder(realRoot, current)) return false;
        }
        return true;
    }

    private static string RealPath(string path)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (info.LinkTarget is null) return path;
        var target = info.ResolveLinkTarget(returnFinalTarget: true);
        return target is null ? path : Path.GetFullPath(target.FullName);
    }

    private static bool IsUnder(string root, string path)
    {
        var r = Path.TrimEndingDirectorySeparator(root);
        return path.Length > r.Length
            && path.StartsWith(r, StringComparison.Ordinal)
            && (path[r.Length] == Path.DirectorySeparatorChar || path[r.Length] == Path.AltDirectorySeparatorChar);
    }
}
