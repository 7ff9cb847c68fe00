/*
 * Keeps a file tree in three collections keyed by the exact, case-sensitive path: file contents,
 * known folders and the paths now locked. A folder must be made with CreateDirectory before
 * anything can be created, appended or moved into it, which RequireFolder enforces. Reads and size
 * queries go through Get, which throws when the file is missing. Changes to content store a new
 * array and do not edit the old one.
 */
using Deepcast.Engine;

namespace Deepcast.Testing;

/// <summary>
/// Files and folders held in memory: for tests and fuzzing that would otherwise wait on the disk
/// (every replace flushes to it). No links and no special files.
/// </summary>
public sealed class MemoryFileSystem : IFileSystem
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly HashSet<string> folders = new(StringComparer.Ordinal);
    private readonly HashSet<string> held = new(StringComparer.Ordinal);

    /// <summary>
    /// A live view holding the stored arrays themselves, so callers must not write to them.
    /// </summary>
    public IReadOnlyDictionary<string, byte[]> Files => files;

    public FileKind KindOf(string path) =>
        files.ContainsKey(path) ? FileKind.File : folders.Contains(path) ? FileKind.Directory : FileKind.Missing;

    public string? LinkTarget(string path) => null;

    public long LengthOf(string path) => Get(path).Length;

    public byte[] ReadAll(string path, int maxBytes)
    {
        var bytes = Get(path);
        if (bytes.Length > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        // The copy keeps a caller's edits out of the stored file.
        return (byte[])bytes.Clone();
    }

    public void CreateDirectory(string path)
    {
        // Walks up to the root, so "/a/b" also registers "/a" and "/"; a file anywhere on the way
        // throws.
        for (var p = path; !string.IsNullOrEmpty(p); p = Path.GetDirectoryName(p))
        {
            if (files.ContainsKey(p)) throw new IOException($"{p} is a file");
            folders.Add(p);
        }
    }

    public void CreateNew(string path, ReadOnlySpan<byte> content)
    {
        if (KindOf(path) != FileKind.Missing) throw new IOException($"{path} already exists");
        RequireFolder(path);
        files[path] = content.ToArray();
    }

    public void Append(string path, ReadOnlySpan<byte> content)
    {
        if (folders.Contains(path)) throw new UnauthorizedAccessException($"{path} is a folder");
        RequireFolder(path);
        // A missing file counts as empty, so appending also creates it.
        var old = files.TryGetValue(path, out var b) ? b : [];
        files[path] = [.. old, .. content];
    }

    /// <summary>
    /// Only shortens: a length beyond the current one throws from the range.
    /// </summary>
    public void Truncate(string path, long length) => files[path] = Get(path)[..(int)length];

    public void Move(string from, string to)
    {
        var bytes = Get(from);
        if (folders.Contains(to)) throw new IOException($"{to} is a folder");
        RequireFolder(to);
        // All checks come before this removal, so a refused move leaves the source in place. An
        // existing target file is replaced.
        files.Remove(from);
        files[to] = bytes;
    }

    /// <summary>
    /// Deleting a missing file does nothing, and folders are not removed.
    /// </summary>
    public void Delete(string path) => files.Remove(path);

    public IDisposable Lock(string path)
    {
        // A second lock on a path throws until the first is disposed; the lock's file stays
        // afterwards.
        if (!held.Add(path)) throw new FileLockedException(path, null);
        if (!files.ContainsKey(path)) CreateNew(path, []);
        return new Held(held, path);
    }

    private sealed class Held(HashSet<string> held, string path) : IDisposable
    {
        public void Dispose() => held.Remove(path);
    }

    private byte[] Get(string path) => files.TryGetValue(path, out var b) ? b : throw new FileNotFoundException($"{path} does not exist");

    private void RequireFolder(string path)
    {
        var parent = Path.GetDirectoryName(path);
        // A root has no parent and passes.
        if (parent is not null && !folders.Contains(parent)) throw new DirectoryNotFoundException($"{parent} does not exist");
    }
}
