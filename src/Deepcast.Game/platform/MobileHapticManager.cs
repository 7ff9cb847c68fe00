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

    // Per world: a template's manager outlives worlds, yet each world takes its own.
    private static readonly RunnerLocal<MobileHapticManager?> _instance = new();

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
            if (_instance.Value is { } cached && cached) return cached;

            var found = FindObjectOfType<MobileHapticManager>(includeInactive: true)
                ?? Resources.Load<MobileHapticManager>(ResourcePath);
            if (found is null)
            {
                var go = new GameObject(ObjectName);
                found = go.AddComponent<MobileHapticManager>();
                DontDestroyOnLoad(go);
            }
            _instance.Value = found;
            return found;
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
