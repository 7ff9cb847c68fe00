namespace Deepcast.Engine;

/// <summary>
/// A named node of a scene: a transform, an active flag and components. An object with no
/// scene is a template: its callbacks never run and it is only copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    private bool activeSelf = true;
    internal bool activeInHierarchy = true;
    private string name;

    public Transform Transform { get; }

    /// <summary>The scene holding the object; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public override string Name { get => name; set => name = value ?? ""; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an object at the root of the scene being built, or else the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, Runner.CurrentOrNull?.Scenes.SceneForNewObjects)
    {
    }

    private GameObject(string name, Scene? scene)
    {
        this.name = name;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        if (scene is not null) scene.AddRoot(this);
    }

    /// <summary>Creates an object outside every scene, to be copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        Lifecycle.RefreshActive(this);
    }

    internal void SetActiveSilently(bool value) => activeSelf = value;

    /// <summary>
    /// Switches an object kept switched off for reuse back on as if just made: every component
    /// below it waits for its Start again, so its first updates come in the same frames as a copy's.
    /// </summary>
    public void SetActiveAsNew()
    {
        ForgetStarts(this);
        SetActive(true);
    }

    /// <summary>
    /// Switches the object off where a destroy would remove it, at the end of the frame in turn
    /// with the frame's destroys, then calls <paramref name="switchedOff"/>: an object put away for
    /// reuse leaves the world at the same moment as a destroyed one.
    /// </summary>
    public void SwitchOffAtEndOfFrame(Action<GameObject> switchedOff)
    {
        var runner = Runner.CurrentOrNull;
        if (runner is null)
        {
            SetActive(false);
            switchedOff(this);
        }
        else runner.Lifecycle.SwitchOffAtEndOfFrame(this, switchedOff);
    }

    /// <summary>
    /// As <see cref="SwitchOffAtEndOfFrame(Action{GameObject})"/>, once <paramref name="delay"/> seconds of
    /// game time have passed: in the frame and the turn a destroy with the same delay would take.
    /// </summary>
    public void SwitchOffAtEndOfFrame(Action<GameObject> switchedOff, float delay)
    {
        var runner = Runner.CurrentOrNull;
        if (runner is null || delay <= 0f) SwitchOffAtEndOfFrame(switchedOff);
        else runner.Lifecycle.SwitchOffAtEndOfFrame(this, switchedOff, delay);
    }

    private static void ForgetStarts(GameObject go)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++) list[i].started = false;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) ForgetStarts(t.GetChild(i).GameObject);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        c.GameObject = this;
        c.callbacks = CallbackTable.For(c.GetType());
        components.Add(c);
        if (Scene is not null) Runner.CurrentOrNull?.Lifecycle.OnComponentAdded(c);
        return c;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>This object's component, else the first found depth first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object's component, else the nearest parent's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>A descendant found by a slash-separated path of names, such as "Body/Eye".</summary>
    public GameObject? Find(string path) => Transform.Find(path)?.GameObject;

    public override string ToString() => Name;
}
