namespace Deepcast.Engine;

/// <summary>
/// The game's content folder: scenes, templates, data assets and sprites loaded from files,
/// each loaded once and shared.
/// </summary>
public static class Content
{
    // The folder is chosen by whoever starts the game (the app, a test) and holds for that flow;
    // what was loaded from it belongs to the world: a new runner reads the files afresh.
    private static readonly AsyncLocal<string?> root = new();
    private static readonly AsyncLocal<ContentLibrary?> withoutRunner = new();
    private static readonly RunnerLocal<ContentLibrary?> perRunner = new();

    /// <summary>The content folder: found by walking up to a folder holding content/build.json, or set.</summary>
    public static string Root
    {
        get => root.Value ??= ContentPaths.FindRoot()
            ?? throw new DirectoryNotFoundException("no content/build.json found above the app folder or the current folder");
        set
        {
            root.Value = Path.GetFullPath(value);
            Reload();
        }
    }

    /// <summary>The library everything is loaded through: the current world's, made for <see cref="Root"/> on first use.</summary>
    public static ContentLibrary Library
    {
        get
        {
            var rootNow = Root;
            var runner = Runner.CurrentOrNull;
            var held = runner is null ? withoutRunner.Value : perRunner.Of(runner);
            if (held is not null && held.Root == rootNow) return held;
            var made = new ContentLibrary(rootNow);
            if (runner is null) withoutRunner.Value = made;
            else perRunner.Set(runner, made);
            return made;
        }
    }

    /// <summary>Forgets every loaded asset, template and sprite (the next load reads the files again).</summary>
    public static void Reload()
    {
        withoutRunner.Value = null;
        if (Runner.CurrentOrNull is { } runner) perRunner.Set(runner, null);
    }

    public static GameObject LoadTemplate(string path) => Library.LoadTemplate(path)!;

    public static T LoadAsset<T>(string path) where T : DataAsset => Library.LoadAsset<T>(path)!;

    public static Sprite LoadSprite(string reference) => Library.LoadSprite(reference)!;

    public static IReadOnlyList<Sprite> LoadSpriteSet(string path) => Library.LoadSpriteSet(path)!;

    /// <summary>Adds every scene of content/build.json to the runner so SceneManager.LoadScene finds them.</summary>
    public static void RegisterBuildList(Runner runner) => Library.RegisterBuildList(runner);
}
