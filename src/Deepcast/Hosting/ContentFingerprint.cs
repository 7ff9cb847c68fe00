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
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var type in new[] { typeof(ContentFingerprint), typeof(ContentChecker), typeof(Deepcast.Game.GameContentTypes) })
            Add(hash, "build " + type.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        var dir = new DirectoryInfo(root);
        // under the large object heap's threshold: one buffer for every file
        if (dir.Exists) Walk(hash, root, dir, new byte[64 * 1024]);
        else Add(hash, "no folder");
        return Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }

    private static void Walk(IncrementalHash hash, string root, DirectoryInfo dir, byte[] buffer)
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
                Add(hash, $"link {rel} {(final is null ? "?" : Path.GetRelativePath(root, final).Replace('\\', '/'))}");
                if (entry is FileInfo && final is not null && IsRegularFile(final)) AddContent(hash, final, buffer);
                continue;
            }
            if (entry is DirectoryInfo sub)
            {
                Add(hash, $"folder {rel}");
                Walk(hash, root, sub, buffer);
            }
            else if (IsRegularFile(entry.FullName))
            {
                Add(hash, $"file {rel}");
                AddContent(hash, entry.FullName, buffer);
            }
            else Add(hash, $"special {rel}");
        }
    }

    private static string? FinalTarget(FileSystemInfo link)
    {
        try { return link.ResolveLinkTarget(returnFinalTarget: true)?.FullName; }
        catch (IOException) { return null; } // a loop of links
    }

    private static bool IsRegularFile(string path) => DiskFileSystem.Instance.KindOf(path) == FileKind.File;

    private static void AddContent(IncrementalHash hash, string path, byte[] buffer)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            Add(hash, $"bytes {stream.Length}");
            int read;
            while ((read = stream.Read(buffer)) > 0) hash.AppendData(buffer.AsSpan(0, read));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Add(hash, "unreadable");
        }
    }

    private static void Add(IncrementalHash hash, string line) => hash.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
}
