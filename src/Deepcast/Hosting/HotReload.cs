using Deepcast.Engine;
using Deepcast.Game;
using Tarvek;

namespace Deepcast;

/// <summary>
/// The editor build's hot reload: files saved under content/ are applied between frames, never during
/// one. A template or scene change rebuilds the scene at the next moment the hook is idle; progress is
/// kept, since it lives in the settings and in the economy asset that outlives the scene.
/// </summary>
public sealed class HotReload : IDisposable
{
    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);
    private readonly Runner runner;
    private readonly ContentWatcher? watcher;
    private readonly List<string> queued = new();
    private bool layoutPending;

    public HotReload(Runner runner, ContentLibrary library, ContentWatcher? watcher)
    {
        this.runner = runner;
        this.watcher = watcher;
        Reloader = new ContentReloader(library, [ContentScenes.FontChoicesFile], RasterisingProblem);
        Reloader.AssetReloaded += asset => GameManager.Instance?.OnContentReloaded(asset);
        Reloader.LayoutChanged += _ => layoutPending = true;
    }

    public ContentReloader Reloader { get; }

    /// <summary>A file saved, relative to content/, as the watcher would report it.</summary>
    public void Saved(string path) => queued.Add(path);

    /// <summary>Applies what was saved since the last frame; call between frames.</summary>
    public void ApplyPending()
    {
        if (watcher is not null) queued.AddRange(watcher.TakeSettled(Quiet));
        foreach (var path in queued)
        {
            Reloader.Reload(path);
            if (Mentions(Reloader.Problems, path)) runner.Log.Warning($"content reload kept the last good '{path}': {string.Join("; ", Reloader.Problems)}");
            else runner.Log.Info($"content reloaded: {path}");
        }
        queued.Clear();
        if (layoutPending && (GameManager.Instance is not { } gm || gm.IdleForEdits))
        {
            layoutPending = false;
            mUtility.ReloadActiveScene();
        }
    }

    // the start-up check draws every new piece of art once; a saved one is drawn before it replaces the old
    private static string? RasterisingProblem(string svgPath)
    {
        try
        {
            SvgRasterizer.Check(svgPath);
            return null;
        }
        catch (Exception e)
        {
            return $"expected art that rasterises: {e.Message}";
        }
    }

    private static bool Mentions(IReadOnlyList<ContentProblem> problems, string path)
    {
        foreach (var p in problems) if (p.File == path) return true;
        return false;
    }

    public void Dispose() => watcher?.Dispose();
}
