using Deepcast.Engine;

namespace Deepcast;

/// <summary>
/// Hears of JSON and SVG files saved under content/ (editors save in several writes, or write a copy and
/// rename it), and hands them over once they have been quiet for a moment.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    private readonly string root;
    private readonly FileSystemWatcher watcher;
    private readonly object gate = new();
    private readonly SortedSet<string> saved = new(StringComparer.Ordinal);
    private readonly IClock clock;
    private DateTime lastEvent;

    public ContentWatcher(string root, IClock? clock = null)
    {
        this.root = Path.GetFullPath(root);
        this.clock = clock ?? new SystemClock();
        watcher = new FileSystemWatcher(this.root)
        {
            IncludeSubdirectories = true,
            NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size | NotifyFilters.CreationTime,
        };
        watcher.Changed += (_, e) => Heard(e.FullPath);
        watcher.Created += (_, e) => Heard(e.FullPath);
        watcher.Renamed += (_, e) => Heard(e.FullPath);
        watcher.EnableRaisingEvents = true;
    }

    /// <summary>The files saved, relative to content/, once nothing has been saved for <paramref name="quiet"/>; else none.</summary>
    public IReadOnlyList<string> TakeSettled(TimeSpan quiet)
    {
        lock (gate)
        {
            // asked every frame: the usual answer, none, allocates nothing
            if (saved.Count == 0 || clock.UtcNow - lastEvent < quiet) return Array.Empty<string>();
            var files = new List<string>(saved);
            saved.Clear();
            return files;
        }
    }

    private void Heard(string fullPath)
    {
        if (!fullPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && !fullPath.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return;
        var rel = Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        if (rel.StartsWith("..", StringComparison.Ordinal) || Path.GetFileName(rel).StartsWith('.')) return;
        lock (gate)
        {
            saved.Add(rel);
            lastEvent = clock.UtcNow;
        }
    }

    /// <summary>How many files have been heard and not handed over yet.</summary>
    internal int Unsettled
    {
        get
        {
            lock (gate) return saved.Count;
        }
    }

    public void Dispose() => watcher.Dispose();
}
