namespace Deepcast.Engine;

/// <summary>
/// Every file the game writes goes through here. Names are relative to one root folder and never
/// leave it: a link leading outside, a FIFO, socket or device is refused. Replacing a file writes
/// an exclusively created temporary file, flushes it to disk and renames it over the old one;
/// appends land whole or not at all. No operation throws: a failure of any kind is logged once per
/// file (and once more when that file can be written again), leaves the caller's data in memory,
/// and the next call tries again. Failed appends are kept (up to a bound) and written with the
/// next one. See docs/files.md.
/// </summary>
public sealed class FileStore
{
    public const int PendingLimit = 64 * 1024;

    private readonly EngineLog log;
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> pending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> cleanLength = new(StringComparer.Ordinal);
    private readonly string realRoot;
    private FileWriteBehind? behind;
    // each name's folders on the way and its full path, worked out once (the links on them are checked every call)
    private readonly Dictionary<string, string[]> steps = new(StringComparer.Ordinal);

    public FileStore(string root, EngineLog log, IFileSystem? fileSystem = null)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        this.log = log;
        FileSystem = fileSystem ?? DiskFileSystem.Instance;
        realRoot = RealPath(Root);
    }

    public string Root { get; }
    public IFileSystem FileSystem { get; }

    /// <summary>Why the last failed call failed, in words for a log line or the terminal.</summary>
    public string? LastError { get; private set; }

    /// <summary>Names whose last write failed; the game shows a notice while any is listed.</summary>
    public IReadOnlyCollection<string> Failing => failing;

    public string FullPath(string name) => Path.GetFullPath(Path.Combine(Root, name));

    /// <summary>On, <see cref="ReplaceBehind"/> replaces on a pool thread (the game's data folder: a save never waits on the disk in a frame).</summary>
    public bool WritesBehind { get; init; }

    /// <summary>Writes <paramref name="content"/> as the whole of <paramref name="name"/>, atomically.</summary>
    public bool Replace(string name, ReadOnlySpan<byte> content)
    {
        WaitForWritesOf(name);
        return Report(name, ReplaceUnreported(name, content));
    }

    /// <summary>
    /// As <see cref="Replace"/>, but with <see cref="WritesBehind"/> on a pool thread after the replaces
    /// asked before it; <paramref name="done"/> hears whether it landed from <see cref="CollectWrites"/>,
    /// which logs and lists a failure as <see cref="Replace"/> does. Other calls on the file wait for it.
    /// </summary>
    public void ReplaceBehind(string name, ReadOnlySpan<byte> content, Action<bool>? done = null)
    {
        if (!WritesBehind)
        {
            bool ok = Replace(name, content);
            done?.Invoke(ok);
            return;
        }
        (behind ??= new FileWriteBehind(this)).Replace(name, content, done);
    }

    /// <summary>Reports the background replaces finished since the last call (logs, <see cref="Failing"/>, callbacks).</summary>
    public void CollectWrites() => behind?.Collect();

    /// <summary>Waits for every background replace asked so far, then reports them.</summary>
    public void Flush() => behind?.Flush();

    private void WaitForWritesOf(string name)
    {
        if (behind is not null && behind.Holds(name)) behind.Flush();
    }

    // the replace itself, on whichever thread runs it: the error, or null once the new file is in place
    internal Exception? ReplaceUnreported(string name, ReadOnlySpan<byte> content)
    {
        string? temp = null;
        try
        {
            var full = Resolve(name);
            RefuseUnwritable(full, FileSystem.KindOf(full));
            EnsureParent(name);
            temp = full + ".tmp";
            // a leftover temporary file, or a link planted under its name, goes first: never written through
            var tempKind = FileSystem.KindOf(temp);
            if (tempKind == FileKind.Directory) throw new IOException($"{temp} is a folder");
            if (tempKind != FileKind.Missing) FileSystem.Delete(temp);
            FileSystem.CreateNew(temp, content);
            FileSystem.Move(temp, full);
            return null;
        }
        catch (Exception e)
        {
            if (temp is not null) TryDelete(temp);
            return e;
        }
    }

    /// <summary>Logs and lists the outcome of a replace; true when it landed.</summary>
    internal bool Report(string name, Exception? error) => error is null ? Succeeded(name) : Failed(name, "write", error);

    /// <summary>
    /// Writes a file named on the command line (a screenshot, a dump) atomically through the file layer
    /// of its own folder; false with the reason in <paramref name="problem"/>.
    /// </summary>
    public static bool ReplaceAt(string path, ReadOnlySpan<byte> content, EngineLog log, out string problem)
    {
        var full = Path.GetFullPath(path);
        var folder = new FileStore(Path.GetDirectoryName(full) ?? full, log);
        bool written = folder.Replace(Path.GetFileName(full), content);
        problem = written ? "" : folder.LastError ?? "";
        return written;
    }

    /// <summary>Adds <paramref name="content"/> (whole lines) to the end of <paramref name="name"/>, whole or not at all.</summary>
    public bool Append(string name, ReadOnlySpan<byte> content)
    {
        WaitForWritesOf(name);
        var bytes = content;
        if (pending.Remove(name, out var waiting))
        {
            var joined = new byte[waiting.Length + content.Length];
            waiting.CopyTo(joined, 0);
            content.CopyTo(joined.AsSpan(waiting.Length));
            bytes = joined;
        }
        long before = -1;
        string? full = null;
        try
        {
            full = Resolve(name);
            var kind = FileSystem.KindOf(full);
            RefuseUnwritable(full, kind);
            EnsureParent(name);
            before = kind == FileKind.Missing ? 0 : FileSystem.LengthOf(full);
            // an earlier append cut short and not undone is undone now
            if (cleanLength.TryGetValue(name, out var clean) && clean < before)
            {
                FileSystem.Truncate(full, clean);
                before = clean;
            }
            cleanLength.Remove(name);
            FileSystem.Append(full, bytes);
            return Succeeded(name);
        }
        catch (Exception e)
        {
            if (before >= 0 && full is not null) UndoAppend(name, full, before);
            Keep(name, bytes);
            return Failed(name, "append to", e);
        }
    }

    /// <summary>True while appends that failed wait in memory for <see cref="RetryPending"/> or the next append.</summary>
    public bool HasPending => pending.Count > 0 || cleanLength.Count > 0;

    /// <summary>Writes what failed appends left waiting (and undoes what they cut short); false while the disk still refuses.</summary>
    public bool RetryPending()
    {
        if (!HasPending) return true;
        var ok = true;
        foreach (var name in pending.Keys.Union(cleanLength.Keys).ToArray()) ok &= Append(name, []);
        return ok;
    }

    public FileReadStatus TryRead(string name, int maxBytes, out byte[] content)
    {
        byte[] read = [];
        var status = TryRead(name, full => read = FileSystem.ReadAll(full, maxBytes));
        content = read;
        return status;
    }

    /// <summary>
    /// As <see cref="TryRead(string, int, out byte[])"/>, into a buffer rented from <paramref name="pool"/>
    /// (empty and not rented unless the status is Read; the caller returns it): large files read once.
    /// </summary>
    public FileReadStatus TryReadPooled(string name, int maxBytes, System.Buffers.ArrayPool<byte> pool, out byte[] buffer, out int length)
    {
        byte[] rented = [];
        int read = 0;
        var status = TryRead(name, full => read = FileSystem.ReadPooled(full, maxBytes, pool, out rented));
        // a read that failed after the rent has given the buffer back already
        (buffer, length) = status == FileReadStatus.Read ? (rented, read) : ([], 0);
        return status;
    }

    private FileReadStatus TryRead(string name, Action<string> read)
    {
        WaitForWritesOf(name);
        try
        {
            var full = Resolve(name);
            var kind = FileSystem.KindOf(full);
            if (kind == FileKind.Missing) return FileReadStatus.Missing;
            if (kind is FileKind.Special or FileKind.Directory)
            {
                LastError = kind == FileKind.Directory ? $"{full} is a folder" : $"{full} is a special file (FIFO, socket or device)";
                return FileReadStatus.Refused;
            }
            read(full);
            return FileReadStatus.Read;
        }
        catch (RefusedPathException e)
        {
            LastError = e.Message;
            return FileReadStatus.Refused;
        }
        catch (Exception e)
        {
            LastError = $"{FullPath(name)} cannot be read: {e.Message}";
            return FileReadStatus.Failed;
        }
    }

    /// <summary>True when the name is a plain file (or a link to one) inside the root.</summary>
    public bool IsPlainFile(string name)
    {
        WaitForWritesOf(name);
        try
        {
            var full = Resolve(name);
            var kind = FileSystem.KindOf(full);
            return kind == FileKind.File || (kind == FileKind.Link && File.Exists(full));
        }
        catch (Exception) { return false; }
    }

    /// <summary>Makes the root folder when it is missing.</summary>
    public void EnsureFolder()
    {
        if (FileSystem.KindOf(Root) != FileKind.Directory) FileSystem.CreateDirectory(Root);
    }

    public bool Exists(string name)
    {
        WaitForWritesOf(name);
        try { return FileSystem.KindOf(Resolve(name)) != FileKind.Missing; }
        catch (Exception) { return false; }
    }

    /// <summary>The file's length in bytes; 0 when it is missing or unreadable.</summary>
    public long LengthOf(string name)
    {
        WaitForWritesOf(name);
        try
        {
            var full = Resolve(name);
            return FileSystem.KindOf(full) == FileKind.File ? FileSystem.LengthOf(full) : 0;
        }
        catch (Exception) { return 0; }
    }

    /// <summary>
    /// Renames <paramref name="from"/> to <paramref name="to"/>, over whatever has that name. The
    /// source is renamed, never opened: a link, FIFO or folder under that name moves as it is.
    /// </summary>
    public bool Move(string from, string to)
    {
        WaitForWritesOf(from);
        WaitForWritesOf(to);
        try
        {
            var source = Resolve(from, followLast: false);
            var target = Resolve(to);
            RefuseUnwritable(target, FileSystem.KindOf(target));
            FileSystem.Move(source, target);
            return Succeeded(to);
        }
        catch (Exception e)
        {
            return Failed(to, $"move {from} to", e);
        }
    }

    public bool Delete(string name)
    {
        WaitForWritesOf(name);
        try
        {
            var full = Resolve(name);
            var kind = FileSystem.KindOf(full);
            if (kind == FileKind.Directory) throw new IOException($"{full} is a folder");
            if (kind != FileKind.Missing) FileSystem.Delete(full);
            return true;
        }
        catch (Exception e)
        {
            return Failed(name, "delete", e);
        }
    }

    /// <summary>
    /// The full path of <paramref name="name"/>, checked step by step: it stays under the root, and
    /// each link on the way leads inside the root's real location.
    /// </summary>
    private string Resolve(string name, bool followLast = true)
    {
        var path = StepsOf(name);
        for (int i = 0; i < path.Length; i++)
        {
            var step = path[i];
            if ((i == path.Length - 1 && !followLast) || FileSystem.KindOf(step) != FileKind.Link) continue;
            var target = FileSystem.LinkTarget(step);
            if (target is null || !IsInside(RealPath(target), realRoot))
                throw new RefusedPathException($"{step} is a link leading out of {Root}");
        }
        return path[^1];
    }

    private string[] StepsOf(string name)
    {
        lock (steps)
        {
            if (steps.TryGetValue(name, out var known)) return known;
        }
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name)) throw new RefusedPathException($"'{name}' is not a name inside {Root}");
        var full = FullPath(name);
        if (!full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new RefusedPathException($"'{name}' leads out of {Root}");
        var parts = full[(Root.Length + 1)..].Split(Path.DirectorySeparatorChar);
        var path = new string[parts.Length];
        var step = Root;
        for (int i = 0; i < parts.Length; i++) path[i] = step = Path.Combine(step, parts[i]);
        lock (steps) steps[name] = path;
        return path;
    }

    private static bool IsInside(string path, string root) =>
        path == root || path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link on it followed (a path that does not exist yet stays as it is from there).</summary>
    private string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var rootPart = Path.GetPathRoot(full) ?? "";
        var real = rootPart;
        var parts = new Queue<string>(full[rootPart.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        for (int hops = 0; parts.Count > 0;)
        {
            var next = Path.Combine(real, parts.Dequeue());
            string? target;
            try { target = FileSystem.KindOf(next) == FileKind.Link ? FileSystem.LinkTarget(next) : null; }
            catch (Exception) { target = null; }
            if (target is null || ++hops > 40) { real = next; continue; }
            real = Path.GetPathRoot(target) ?? "";
            var rest = parts.ToArray();
            parts.Clear();
            foreach (var p in target[real.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries)) parts.Enqueue(p);
            foreach (var p in rest) parts.Enqueue(p);
        }
        return Path.TrimEndingDirectorySeparator(Path.GetFullPath(real));
    }

    private static void RefuseUnwritable(string full, FileKind kind)
    {
        if (kind == FileKind.Directory) throw new IOException($"{full} is a folder");
        if (kind == FileKind.Special) throw new RefusedPathException($"{full} is a special file (FIFO, socket or device)");
    }

    private void EnsureParent(string name)
    {
        var path = StepsOf(name);
        var parent = path.Length > 1 ? path[^2] : Root;
        if (FileSystem.KindOf(parent) != FileKind.Directory) FileSystem.CreateDirectory(parent);
    }

    private void UndoAppend(string name, string full, long before)
    {
        try
        {
            if (FileSystem.KindOf(full) == FileKind.File && FileSystem.LengthOf(full) > before) FileSystem.Truncate(full, before);
        }
        catch (Exception)
        {
            cleanLength.TryAdd(name, before); // undone at the next append, back to the earliest whole end
        }
    }

    private void Keep(string name, ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length <= PendingLimit) pending[name] = bytes.ToArray();
    }

    private void TryDelete(string path)
    {
        try
        {
            if (FileSystem.KindOf(path) == FileKind.File) FileSystem.Delete(path);
        }
        catch (Exception)
        {
            // a leftover temporary file is removed before the next write
        }
    }

    private bool Succeeded(string name)
    {
        if (failing.Remove(name)) log.Info($"{FullPath(name)} can be written again");
        return true;
    }

    private bool Failed(string name, string what, Exception e)
    {
        LastError = $"could not {what} {FullPath(name)}: {Reason(e)}";
        if (failing.Add(name)) log.Warning($"{LastError}; the game goes on and tries again later");
        return false;
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => $"permission denied ({e.Message})",
        RefusedPathException => e.Message,
        _ => e.Message.Length > 0 ? e.Message : e.GetType().Name,
    };
}
