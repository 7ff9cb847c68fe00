using System.Security.Cryptography;
using System.Text;
using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// A hash of everything the content check reads: every entry under the content folder (path, kind,
/// where a link leads, the bytes of each file) and the build of the code that checks it. Equal
/// fingerprints mean a check would give the same verdict. Folder links are not followed and
/// special files (FIFOs, devices) are never opened, as the check itself treats them.
/// </summary>
public static class ContentFingerprint
{
    public static string Of(string contentRoot)
    {
        var root = Path.GetFullPath(contentRoot);
        var lines = new List<string>();
        var contents = new List<(int Line, string Path)>();
        foreach (var type in new[] { typeof(ContentFingerprint), typeof(ContentChecker), typeof(Deepcast.Game.GameContentTypes) })
            lines.Add("build " + type.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        var dir = new DirectoryInfo(root);
        if (dir.Exists) Walk(root, dir, lines, contents);
        else lines.Add("no folder");
        // each file hashed on its own, on every core; the whole is hashed in the walk's order
        var digests = new string[lines.Count];
        Parallel.For(0, contents.Count, i => digests[contents[i].Line] = ContentOf(contents[i].Path));
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        for (int i = 0; i < lines.Count; i++)
            hash.AppendData(Encoding.UTF8.GetBytes(digests[i] is { } digest ? $"{lines[i]} {digest}\n" : lines[i] + "\n"));
        return Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }

    private static void Walk(string root, DirectoryInfo dir, List<string> lines, List<(int, string)> contents)
    {
        var entries = dir.GetFileSystemInfos();
        Array.Sort(entries, (a, b) => string.CompareOrdinal(a.Name, b.Name));
        foreach (var entry in entries)
        {
            var rel = Path.GetRelativePath(root, entry.FullName).Replace('\\', '/');
            if (entry.LinkTarget is not null)
            {
                // where it finally leads, seen from the root: the same link text can lead out of a folder placed elsewhere
                var final = FinalTarget(entry);
                lines.Add($"link {rel} {(final is null ? "?" : Path.GetRelativePath(root, final).Replace('\\', '/'))}");
                if (entry is FileInfo && final is not null && IsRegularFile(final)) contents.Add((lines.Count - 1, final));
                continue;
            }
            if (entry is DirectoryInfo sub)
            {
                lines.Add($"folder {rel}");
                Walk(root, sub, lines, contents);
            }
            else if (IsRegularFile(entry.FullName))
            {
                lines.Add($"file {rel}");
                contents.Add((lines.Count - 1, entry.FullName));
            }
            else lines.Add($"special {rel}");
        }
    }

    private static string? FinalTarget(FileSystemInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
        catch (IOException) { return null; } // a loop of links
    }

    private static bool IsRegularFile(string path) => DiskFileSystem.Instance.KindOf(path) == FileKind.File;

    // the file's length and hash (the stream reads in small blocks: no large buffer per file)
    private static string ContentOf(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, FileOptions.SequentialScan);
            return $"bytes {stream.Length} {Convert.ToHexString(SHA256.HashData(stream))}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unreadable";
        }
    }
}
