namespace Deepcast.Engine;

/// <summary>
/// The game's content folder: scenes, templates, data assets and sprites loaded from files,
/// each loaded once and shared.
/// </summary>
public static class Content
{
    private static string? root;
    private static ContentLibrary? library;

    /// <summary>The content folder: found by walking up to a folder holding content/build.json, or set.</summary>
    public static string Root
    {
        get => root ??= ContentPaths.FindRoot()
            ?? throw new DirectoryNotFoundException("no content/build.json found above the app folder or the current folder");
        set
        {
            root = Path.GetFullPath(value);
            library = null;
        }
    }

    /// <summary>The library everything is loaded through; replaced when the root changes.</summary>
    public static ContentLibrary Library => library ??= new ContentLibrary(Root);

    /// <summary>Forgets every loaded asset, template and sprite (the next load reads the files again).</summary>
    public static void Reload() => library = null;

    public static GameObject LoadTemplate(string path) => Library.LoadTemplate(path)!;

    public static T LoadAsset<T>(string path) where T : DataAsset => Library.LoadAsset<T>(path)!;

    public static Sprite LoadSprite(string reference) => Library.LoadSprite(reference)!;

    public static IReadOnlyList<Sprite> LoadSpriteSet(string path) => Library.LoadSpriteSet(path)!;

    /// <summary>Adds every scene of content/build.json to the runner so SceneManager.LoadScene finds them.</summary>
    public static void RegisterBuildList(Runner runner) => Library.RegisterBuildList(runner);
}
