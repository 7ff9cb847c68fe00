namespace Deepcast.Engine;

/// <summary>A loaded scene: its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list; -1 for the scene that holds objects surviving loads.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public int RootCount => roots.Count;

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);

    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    /// <summary>Sets the scene of an object and all below it (after a re-parent across scenes).</summary>
    internal static void MoveHierarchy(GameObject go, Scene? scene)
    {
        go.Scene = scene;
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) MoveHierarchy(children[i].GameObject, scene);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
