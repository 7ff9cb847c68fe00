using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Turns a kind of feedback into a vibration of fixed length. One per run, made on first use and
/// kept through scene loads.
/// </summary>
public partial class MobileHapticManager : Component
{
    public const string ResourcePath = "./_MobileHapticManager";
    public const string ObjectName = "_MobileHapticManager";

    private static MobileHapticManager? _instance;
    // The world the instance was taken in: a template's manager outlives worlds, yet belongs to one.
    private static Runner? _instanceRunner;

    // Lengths in milliseconds; fixed for the life of the manager.
    private readonly Dictionary<E_FeedBackType, long> androidForces = new()
    {
        [E_FeedBackType.SelectionChange] = 75,
        [E_FeedBackType.ImpactLight] = 50,
        [E_FeedBackType.ImpactMedium] = 150,
        [E_FeedBackType.ImpactHeavy] = 300,
        [E_FeedBackType.Success] = 200,
        [E_FeedBackType.Warning] = 200,
        [E_FeedBackType.Failure] = 400,
        [E_FeedBackType.None] = 0,
    };

    /// <summary>The run's manager: the cached one, one in the loaded scenes, the resource template's, or a new one.</summary>
    public static MobileHapticManager Instance
    {
        get
        {
            var runner = Runner.Current;
            if (_instance is not null && _instance && _instanceRunner == runner) return _instance;

            _instanceRunner = runner;
            _instance = FindObjectOfType<MobileHapticManager>(includeInactive: true);
            if (_instance is not null) return _instance;

            _instance = Resources.Load<MobileHapticManager>(ResourcePath);
            if (_instance is not null) return _instance;

            var go = new GameObject(ObjectName);
            _instance = go.AddComponent<MobileHapticManager>();
            DontDestroyOnLoad(go);
            return _instance;
        }
    }

    /// <summary>Asks the vibration service for the kind's length (0 for <see cref="E_FeedBackType.None"/>), unless the player switched vibration off.</summary>
    public void Vibrate(E_FeedBackType type)
    {
        if (!Vibration.Enabled) return;
        if (!androidForces.TryGetValue(type, out long length)) return;
        Vibration.Service.Vibrate(length);
    }
}
