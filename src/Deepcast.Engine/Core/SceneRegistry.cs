/*
 * Keeps one runner's scenes: the list of definitions that can be loaded and the scenes now loaded.
 * A load asked for inside a frame waits in a queue until ApplyPendingLoads runs it; outside a
 * frame it runs straight away. Either way LoadNow unloads what must go, fills a new scene while
 * the lifecycle is suspended, then awakens its roots. One extra scene, made on first need, holds
 * objects that outlive single loads. Searches walk the loaded scenes in load order, that holder
 * included.
 */
namespace Deepcast.Engine;

/// <summary>The build list and the loaded scenes of one runner.</summary>
public sealed class SceneRegistry
{
    private readonly Runner runner;
    private readonly List<SceneDefinition> build = new();
    private readonly List<Scene> loaded = new();
    private readonly List<(SceneDefinition def, LoadSceneMode mode)> pendingLoads = new();
    private Scene? persistent;
    /// <summary>
    /// Set only while LoadNow runs a Populate, so objects made there land in the scene being filled
    /// even when another scene is active.
    /// </summary>
    private Scene? building;

    internal SceneRegistry(Runner runner)
    {
        this.runner = runner;
    }

    /// <summary>Name of the scene that holds the objects kept through in-place loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    public IReadOnlyList<SceneDefinition> BuildList => build;
    public IReadOnlyList<Scene> Loaded => loaded;
    public Scene? Active { get; private set; }

    /// <summary>Where a new GameObject goes: the scene being filled, else the active one.</summary>
    internal Scene? SceneForNewObjects => building ?? Active;

    public SceneDefinition AddToBuild(string name, Action<Scene> populate)
    {
        // The index is the position in the list, which is how Definition(int) finds it again: the
        // first entry gets 0, the second 1.
        var def = new SceneDefinition(build.Count, name, populate);
        build.Add(def);
        return def;
    }

    /// <summary>True for the holder of objects kept through loads, which is no scene of the build.</summary>
    public bool IsPersistent(Scene scene) => scene == persistent;

    public SceneDefinition? Definition(int index) => index >= 0 && index < build.Count ? build[index] : null;

    public SceneDefinition? Definition(string name)
    {
        // With duplicate names the earliest entry wins; a later one can be loaded only by its
        // index.
        foreach (var d in build) if (d.Name == name) return d;
        return null;
    }

    /// <summary>Makes an empty scene, loaded and active, for tests and tools that build in code.</summary>
    public Scene CreateEmpty(string name)
    {
        // Shares index -1 with the persistent scene, so IsPersistent compares references, not
        // indexes. A single load unloads this scene like the others.
        var s = new Scene(name, -1) { IsLoaded = true };
        loaded.Add(s);
        Active ??= s;
        return s;
    }

    public void SetActive(Scene scene)
    {
        // A scene already unloaded is ignored without an error, and the active scene stays as it
        // was.
        if (scene.IsLoaded) Active = scene;
    }

    /// <summary>Loads now when outside a frame, else at the end of the current frame.</summary>
    public void Load(int index, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(Definition(index) ?? throw new ArgumentOutOfRangeException(nameof(index), $"no scene at build index {index}"), mode);

    public void Load(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Load(Definition(name) ?? throw new ArgumentException($"no scene named '{name}' in the build list", nameof(name)), mode);

    private void Load(SceneDefinition def, LoadSceneMode mode)
    {
        if (runner.InFrame) pendingLoads.Add((def, mode));
        else LoadNow(def, mode);
    }

    internal void ApplyPendingLoads()
    {
        // The count is read again on each pass, so a load queued while another is being applied
        // still runs before the list is cleared. A foreach would throw on that change.
        for (int i = 0; i < pendingLoads.Count; i++) LoadNow(pendingLoads[i].def, pendingLoads[i].mode);
        pendingLoads.Clear();
    }

    private void LoadNow(SceneDefinition def, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Runs backwards because Unload removes the scene from this list.
            for (int i = loaded.Count - 1; i >= 0; i--)
            {
                var s = loaded[i];
                if (s == persistent) continue;
                Unload(s);
            }
        }

        var scene = new Scene(def.Name, def.Index) { IsLoaded = true };
        loaded.Add(scene);
        // An additive load leaves the active scene alone, unless there is none or it is the
        // persistent holder.
        if (mode == LoadSceneMode.Single || Active is null || Active == persistent) Active = scene;

        // Kept so that a load made from within a Populate hands the role back to the outer scene
        // when it ends.
        var previous = building;
        building = scene;
        runner.Lifecycle.Suspend();
        try
        {
            def.Populate(scene);
        }
        finally
        {
            building = previous;
            runner.Lifecycle.Resume();
        }
        // Awakening waits until the scene is full, so objects can find each other whatever order
        // they were made in. By now building is restored, so objects made during an additive
        // load's awakening go to the active scene, not to this one.
        for (int i = 0; i < scene.roots.Count; i++) runner.Lifecycle.AwakenHierarchy(scene.roots[i]);
    }

    private void Unload(Scene s)
    {
        // The last root goes first, which also keeps the index valid if the list shrinks along the
        // way.
        for (int i = s.roots.Count - 1; i >= 0; i--) runner.Lifecycle.DestroyNow(s.roots[i]);
        s.roots.Clear();
        s.IsLoaded = false;
        loaded.Remove(s);
        if (Active == s) Active = null;
    }

    internal void MarkPersistent(GameObject go)
    {
        // The whole tree is kept, since only roots are listed in a scene: marking a grandchild
        // moves its topmost ancestor and all below it.
        var root = go.Transform.Root.GameObject;
        if (root.Scene is null) return;
        if (persistent is null)
        {
            persistent = new Scene(PersistentSceneName, -1) { IsLoaded = true };
            loaded.Add(persistent);
        }
        if (root.Scene == persistent) return;
        // Must come before AddRoot, which overwrites root.Scene and would lose the old scene.
        // AddRoot sets the scene of the root alone; MoveHierarchy does the rest of the tree.
        root.Scene.RemoveRoot(root);
        persistent.AddRoot(root);
        Scene.MoveHierarchy(root, persistent);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        // Does not clear the list first.
        for (int s = 0; s < loaded.Count; s++)
        {
            var roots = loaded[s].roots;
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Every live object of the loaded scenes, depth first.</summary>
    public void CollectObjects(List<GameObject> results)
    {
        for (int s = 0; s < loaded.Count; s++)
            foreach (var r in loaded[s].roots) Collect(r, results);

        // A parent is added before its children, and siblings follow in their list order.
        static void Collect(GameObject go, List<GameObject> results)
        {
            results.Add(go);
            foreach (var c in go.Transform.children) Collect(c.GameObject, results);
        }
    }
}
