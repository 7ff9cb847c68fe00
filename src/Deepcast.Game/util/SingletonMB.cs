using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Base of components the scene holds exactly one of. The instance is found lazily on first use
/// and served from the cache while it lives; nothing is created by the lookup.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    // An object of an earlier world reads as gone: the engine marks it so when a new runner starts.
    private static T? _instance;
    private static readonly object _lock = new();

    /// <summary>The scene's one object of type T, or null when the loaded scenes hold none.</summary>
    public static T? Instance
    {
        get
        {
            lock (_lock)
            {
                if (_instance) return _instance;

                var found = FindObjectsOfType<T>();
                _instance = found.Count > 0 ? found[0] : null;
                if (found.Count > 1)
                    Log.Warning("Il y a plusieurs managers du meme type sur la scène : " + typeof(T).Name);
                return _instance;
            }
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
