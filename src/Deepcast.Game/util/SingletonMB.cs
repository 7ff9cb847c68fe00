using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Base of components the scene holds exactly one of. The instance is found lazily on first use
/// and served from the cache while it lives; nothing is created by the lookup.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    private static readonly RunnerLocal<T?> instance = new();

    /// <summary>The scene's one object of type T, or null when the loaded scenes hold none.</summary>
    public static T? Instance
    {
        get
        {
            if (instance.Value is { } cached && cached) return cached;
            if (Runner.CurrentOrNull is null) return null;

            var found = FindObjectsOfType<T>();
            var first = found.Count > 0 ? found[0] : null;
            instance.Value = first;
            if (found.Count > 1)
                Log.Warning("Il y a plusieurs managers du meme type sur la scène : " + typeof(T).Name);
            return first;
        }
    }

    /// <summary>Switches the object holding the instance on or off; nothing happens without one.</summary>
    public static void SetActive(bool _Active)
    {
        var instance = Instance;
        if (instance is not null) instance.GameObject.SetActive(_Active);
    }

    public override void Awake() => AwakeSpecific();

    public override void OnDestroy() => OnDestroySpecific();

    /// <summary>Creation-time work of the concrete manager.</summary>
    protected virtual void AwakeSpecific() { }

    /// <summary>Tear-down work of the concrete manager.</summary>
    protected virtual void OnDestroySpecific() { }
}
