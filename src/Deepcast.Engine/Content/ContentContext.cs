namespace Deepcast.Engine;

/// <summary>What a value being read belongs to: its file, and the objects its paths may name.</summary>
internal sealed class ContentContext
{
    public ContentContext(ContentLibrary library, string file, IReadOnlyList<GameObject>? scope, bool inTemplate = false)
    {
        Library = library;
        File = file;
        Scope = scope;
        InTemplate = inTemplate;
    }

    public ContentLibrary Library { get; }

    public string File { get; }

    /// <summary>The root objects of the scene or template; null inside a data asset.</summary>
    public IReadOnlyList<GameObject>? Scope { get; }

    /// <summary>In a template, paths start below its root (so a renamed instance still resolves); in a scene, at a root's name.</summary>
    public bool InTemplate { get; }

    public void Problem(string jsonPath, string message) => Library.Report(File, jsonPath, message);
}
