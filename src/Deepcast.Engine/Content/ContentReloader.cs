namespace Deepcast.Engine;

/// <summary>
/// Applies files saved under content/ to the running game, between frames. A file is checked on its own
/// first: with a mistake, the game keeps what it had and the mistake is listed until the file is saved
/// again without it. Data assets and sprite sets are read into the objects already loaded, SVG art
/// reshapes its sprites and tells the host to draw it afresh, and a template or scene asks for the scene
/// to be built again; the build list, font choices and string tables take a restart.
/// </summary>
public sealed class ContentReloader
{
    private readonly ContentLibrary library;
    private readonly HashSet<string> restartOnly;
    private readonly Func<string, string?>? artCheck;
    private readonly SortedDictionary<string, IReadOnlyList<ContentProblem>> mistakes = new(StringComparer.Ordinal);
    private readonly SortedSet<string> restart = new(StringComparer.Ordinal);

    /// <param name="restartOnly">Assets the host reads once at start (the font choices), which therefore take a restart.</param>
    /// <param name="artCheck">The host's own test of an SVG file (given its full path): what is wrong with it, or null.</param>
    public ContentReloader(ContentLibrary library, IEnumerable<string>? restartOnly = null, Func<string, string?>? artCheck = null)
    {
        this.library = library;
        this.artCheck = artCheck;
        this.restartOnly = new HashSet<string>(restartOnly ?? [], StringComparer.Ordinal);
    }

    /// <summary>An asset was read again in place.</summary>
    public event Action<DataAsset>? AssetReloaded;

    /// <summary>An SVG file changed: the host drops what it drew from it.</summary>
    public event Action<string>? ArtChanged;

    /// <summary>A template or scene changed: the scene is to be built again from the files.</summary>
    public event Action<string>? LayoutChanged;

    /// <summary>The mistakes of the files saved last, file by file; empty when every saved file loaded.</summary>
    public IReadOnlyList<ContentProblem> Problems
    {
        get
        {
            var all = new List<ContentProblem>();
            foreach (var list in mistakes.Values) all.AddRange(list);
            return all;
        }
    }

    /// <summary>Counts changes of <see cref="Problems"/>, so a display rebuilds only when they change.</summary>
    public int Version { get; private set; }

    /// <summary>Files saved since the start that only a restart applies.</summary>
    public IReadOnlyCollection<string> NeedRestart => restart;

    /// <summary>Applies one saved file, given relative to content/; files that are not content are left alone.</summary>
    public void Reload(string path)
    {
        var rel = ContentPaths.Normalize(path, out _);
        if (rel is null || !File.Exists(library.FullPath(rel))) return;
        bool art = rel.EndsWith(".svg", StringComparison.OrdinalIgnoreCase);
        if (!art && !rel.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return;

        var found = ContentChecker.CheckFile(library.Root, rel);
        if (found.Count == 0 && art && artCheck?.Invoke(library.FullPath(rel)) is { } wrong)
            found = [new ContentProblem(rel, "<svg>", wrong)];
        if (found.Count > 0)
        {
            mistakes[rel] = found;
            Version++;
            return;
        }
        try
        {
            Apply(rel, art);
        }
        catch (ContentException e)
        {
            // fine on its own, yet not beside what the game holds: keep the old and say why
            mistakes[rel] = e.Problems;
            Version++;
            return;
        }
        if (mistakes.Remove(rel)) Version++;
        // a file that was wrong only for what it names may have been mended by this save
        foreach (var other in new List<string>(mistakes.Keys))
            if (mistakes.ContainsKey(other) && ContentChecker.CheckFile(library.Root, other).Count == 0) Reload(other);
    }

    private void Apply(string rel, bool art)
    {
        if (art)
        {
            library.ReshapeArt(rel);
            ArtChanged?.Invoke(rel);
            return;
        }
        switch (new ContentLibrary(library.Root).Classify(rel))
        {
            case ContentKind.Asset when !restartOnly.Contains(rel):
                if (library.RefillAsset(rel) is { } asset) AssetReloaded?.Invoke(asset);
                break;
            case ContentKind.SpriteSet:
                library.RefillSpriteSet(rel);
                break;
            case ContentKind.Template or ContentKind.Scene:
                library.ForgetTemplates(rel);
                LayoutChanged?.Invoke(rel);
                break;
            default:
                restart.Add(rel);
                break;
        }
    }
}
