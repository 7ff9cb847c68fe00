using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Whether a path can serve as the data folder, before anything is made in it: not a file, not
/// under one, not a device, and not on a file system that keeps nothing (/proc, /sys, /dev).
/// </summary>
public static class DataFolderCheck
{
    private static readonly HashSet<string> KeepsNothing = new(StringComparer.Ordinal)
    {
        "proc", "sysfs", "devtmpfs", "devpts", "cgroup", "cgroup2", "debugfs", "tracefs", "securityfs",
        "configfs", "bpf", "pstore", "efivarfs", "binfmt_misc", "mqueue", "fusectl", "autofs", "hugetlbfs",
    };

    /// <summary>Why <paramref name="path"/> cannot be the data folder (or the folder <paramref name="what"/> names), or null when it can.</summary>
    public static string? Problem(string path, string what = "the data folder")
    {
        if (string.IsNullOrWhiteSpace(path)) return $"{what} is named by an empty path";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"{what} '{path}' is no usable path ({e.Message})"; }

        var disk = DiskFileSystem.Instance;
        string? deepest = null;
        var step = Path.GetPathRoot(full) ?? "";
        foreach (var part in full[step.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries).Prepend(""))
        {
            if (part.Length > 0) step = Path.Combine(step, part);
            var kind = disk.KindOf(step);
            if (kind == FileKind.Link) kind = Directory.Exists(step) ? FileKind.Directory : File.Exists(step) ? FileKind.File : FileKind.Missing;
            if (kind == FileKind.Missing) break;
            if (kind == FileKind.Special) return step == full ? $"{what} '{full}' is a device or special file, not a folder" : $"{what} '{full}' is under the special file '{step}'";
            if (kind == FileKind.File) return step == full ? $"{what} '{full}' is a file, not a folder" : $"{what} '{full}' is under the file '{step}'";
            deepest = step;
        }
        if (deepest is not null && OperatingSystem.IsLinux() && FileSystemOf(deepest) is { } format && KeepsNothing.Contains(format))
            return $"{what} '{full}' is on the '{format}' file system, which keeps no files";
        return null;
    }

    private static string? FileSystemOf(string path)
    {
        try { return new DriveInfo(path).DriveFormat; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }
}
