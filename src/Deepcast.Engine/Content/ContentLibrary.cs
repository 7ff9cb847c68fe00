using System.Text.Json;

namespace Deepcast.Engine;

/// <summary>
/// Loads content from one content folder and keeps what it loaded: an asset, template or sprite
/// named from several places is one object. Problems are gathered; a load that found any throws
/// them together in a <see cref="ContentException"/> (or, when collecting, keeps them for a report).
/// </summary>
public sealed partial class ContentLibrary
{
    private static readonly JsonDocumentOptions jsonOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonDocument?> documents = new(StringComparer.Ordinal);
    private readonly List<ContentProblem> problems = new();
    private readonly List<string> addedKeys = new();
    private readonly Dictionary<string, string> replacements = new(StringComparer.Ordinal);
    private int depth;

    public ContentLibrary(string root, bool collectProblems = false)
    {
        Root = Path.GetFullPath(root);
        CollectsProblems = collectProblems;
    }

    /// <summary>The content folder every path is relative to.</summary>
    public string Root { get; }

    /// <summary>When true, loads never throw: problems pile up in <see cref="Problems"/>.</summary>
    public bool CollectsProblems { get; }

    public IReadOnlyList<ContentProblem> Problems => problems;

    /// <summary>Templates being built as nested instances, outermost first, to catch cycles.</summary>
    internal List<string> Expanding { get; } = new();

    public DataAsset? LoadAsset(string path) => Run(() => AssetLoader.Load(this, path, path, "$"));

    public T? LoadAsset<T>(string path) where T : DataAsset => Run(() =>
    {
        var asset = AssetLoader.Load(this, path, path, "$");
        if (asset is null || asset is T) return (T?)asset;
        Report(path, "$.type", $"expected a {typeof(T).Name} asset, but the file holds a {asset.GetType().Name}");
        return null;
    });

    /// <summary>The template object of a file (outside every scene), for EngineObject.Instantiate.</summary>
    public GameObject? LoadTemplate(string path) => Run(() => TemplateLoader.Load(this, path, path, "$"));

    /// <summary>A sprite: "art/x.svg", "art/x.sprites.json#2" or "art/x.sprites.json#name".</summary>
    public Sprite? LoadSprite(string reference) => Run(() => SpriteLoader.Reference(this, reference, null, reference, "$"));

    public IReadOnlyList<Sprite>? LoadSpriteSet(string path) => Run(() => SpriteLoader.Set(this, path, path, "$"));

    /// <summary>One language's texts, "strings/fr.json".</summary>
    public StringTable? LoadStringTable(string path) => Run(() => StringTableLoader.Read(this, path));

    /// <summary>Builds a scene file's root objects, outside any scene.</summary>
    public IReadOnlyList<GameObject> BuildScene(string path) => Run(() => TemplateLoader.BuildScene(this, path) ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>());

    /// <summary>Builds a scene file into a scene that is being loaded.</summary>
    public void PopulateScene(string path, Scene scene)
    {
        foreach (var root in BuildScene(path))
        {
            scene.AddRoot(root);
            Scene.MoveHierarchy(root, scene);
            Lifecycle.RefreshActive(root, notify: false);
        }
    }

    public BuildList ReadBuildList() => Run(() => BuildList.Read(this));

    /// <summary>Adds every scene of build.json to the runner's build list, in order.</summary>
    public void RegisterBuildList(Runner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        foreach (var entry in ReadBuildList().Scenes)
        {
            var file = entry.File;
            runner.Scenes.AddToBuild(entry.Name, scene => PopulateScene(file, scene));
        }
    }

    /// <summary>What kind of content a file holds, judged by its top-level keys.</summary>
    public ContentKind Classify(string path) => Run(() => KindOf(path));

    private ContentKind KindOf(string path)
    {
        var rel = ContentPaths.Normalize(path, out _);
        if (rel is null) return ContentKind.Unknown;
        if (rel == ContentPaths.BuildListFile) return ContentKind.BuildList;
        if (rel.EndsWith(".svg", StringComparison.OrdinalIgnoreCase)) return ContentKind.Art;
        if (!File.Exists(FullPath(rel))) return ContentKind.Unknown;
        var doc = Document(rel);
        if (doc is not { ValueKind: JsonValueKind.Object } root) return ContentKind.Unknown;
        if (root.TryGetProperty("objects", out _)) return ContentKind.Scene;
        if (root.TryGetProperty("sprites", out _)) return ContentKind.SpriteSet;
        if (root.TryGetProperty("strings", out _)) return ContentKind.StringTable;
        if (root.TryGetProperty("type", out _)) return ContentKind.Asset;
        if (root.TryGetProperty("name", out _) || root.TryGetProperty("components", out _) || root.TryGetProperty("children", out _))
            return ContentKind.Template;
        return ContentKind.Unknown;
    }

    /// <summary>
    /// Reads <paramref name="file"/> (any file the designer names, such as a variant economy given on the
    /// command line) wherever <paramref name="path"/> is loaded; its problems name that file.
    /// </summary>
    public void Replace(string path, string file)
    {
        var rel = ContentPaths.Normalize(path, out var error) ?? throw new ArgumentException(error, nameof(path));
        replacements[rel] = Path.GetFullPath(file);
        documents.Remove(rel);
    }

    // a file read from several places reports its mistake once
    internal void Report(string file, string jsonPath, string message)
    {
        var problem = new ContentProblem(replacements.TryGetValue(file, out var replaced) ? replaced : file, jsonPath, message);
        if (!problems.Contains(problem)) problems.Add(problem);
    }

    internal bool TryCached<T>(string key, out T? value) where T : class
    {
        if (cache.TryGetValue(key, out var v)) { value = (T)v; return true; }
        value = null;
        return false;
    }

    internal void Cache(string key, object value)
    {
        cache[key] = value;
        addedKeys.Add(key);
    }

    internal string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Checks a path written at <paramref name="jsonPath"/> of <paramref name="fromFile"/> and answers
    /// its canonical form, or reports why it cannot be used.
    /// </summary>
    internal string? Resolve(string? path, string fromFile, string jsonPath, string expected)
    {
        var rel = ContentPaths.Normalize(path, out var error);
        if (rel is null) { Report(fromFile, jsonPath, error!); return null; }
        if (!ContentPaths.StaysInside(Root, rel))
        {
            Report(fromFile, jsonPath, $"expected {expected} inside content/, but '{rel}' links outside it");
            return null;
        }
        if (!File.Exists(FullPath(rel)))
        {
            Report(fromFile, jsonPath, $"missing file '{rel}' (expected {expected})");
            return null;
        }
        return rel;
    }

    /// <summary>The parsed file, read once; null (reported) when it is not valid JSON.</summary>
    internal JsonElement? Document(string rel)
    {
        if (!documents.TryGetValue(rel, out var doc))
        {
            doc = Parse(rel, replacements.TryGetValue(rel, out var replaced) ? replaced : FullPath(rel));
            // A broken file is reported again on the next load, except while gathering a report.
            if (doc is not null || CollectsProblems) documents[rel] = doc;
        }
        return doc?.RootElement;
    }

    private JsonDocument? Parse(string rel, string source)
    {
        if (DiskFileSystem.Instance.KindOf(source) == FileKind.Special)
        {
            Report(rel, "$", "expected a plain file, got a FIFO, socket or device");
            return null;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(source);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Report(rel, "$", $"expected a readable file: {e.Message}");
            return null;
        }
        try
        {
            // a UTF-8 byte order mark is accepted, as the settings loader accepts it
            var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0), jsonOptions);
            DuplicateKeys.Report(this, rel, doc.RootElement);
            return doc;
        }
        catch (JsonException e)
        {
            Report(rel, "$", $"expected valid JSON: {FirstSentence(e.Message)} (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})");
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private T Run<T>(Func<T> load)
    {
        int start = problems.Count;
        depth++;
        T result;
        try
        {
            result = load();
        }
        catch when (depth == 1)
        {
            // A type's own code failed mid-build: drop what this load cached, as for a content mistake.
            foreach (var key in addedKeys) cache.Remove(key);
            addedKeys.Clear();
            throw;
        }
        finally
        {
            depth--;
        }
        if (depth > 0 || CollectsProblems)
        {
            if (depth == 0) addedKeys.Clear();
            return result;
        }
        if (problems.Count == start)
        {
            addedKeys.Clear();
            return result;
        }
        // A half-built object must not be handed out later as if it were whole.
        foreach (var key in addedKeys) cache.Remove(key);
        addedKeys.Clear();
        var found = problems.GetRange(start, problems.Count - start);
        problems.RemoveRange(start, problems.Count - start);
        throw new ContentException(found);
    }
}
