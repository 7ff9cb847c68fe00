using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The free fish kept switched off between casts, one queue per template, so a refilled sea takes
/// back the fish it had instead of making new ones. Each runner keeps its own.
/// </summary>
internal sealed class FishPool
{
    private static readonly RunnerLocal<FishPool?> Instance = new();

    private readonly Dictionary<GameObject, Queue<Fish>> free = new();
    private readonly Action<GameObject> putAway;

    private FishPool() => putAway = PutAway;

    public static FishPool Current => Instance.Value ?? CreateForRunner();

    /// <summary>How many fish of <paramref name="template"/> wait in the pool.</summary>
    public int Waiting(GameObject template) => free.TryGetValue(template, out var queue) ? queue.Count : 0;

    /// <summary>A fish of <paramref name="template"/> at the given place, switched on: one from the pool, or a new one.</summary>
    public Fish Take(GameObject template, Vector3 position, Quaternion turn)
    {
        if (free.TryGetValue(template, out var queue))
        {
            while (queue.TryDequeue(out var fish))
            {
                // The scene may have gone with its objects since the fish was put away.
                if (!fish) continue;
                fish.PoolTemplate = template;
                var t = fish.Transform;
                t.Position = position;
                t.Rotation = turn;
                fish.GameObject.SetActiveAsNew();
                return fish;
            }
        }
        var made = EngineObject.Instantiate(template, position, turn).GetComponent<Fish>()!;
        made.PoolTemplate = template;
        return made;
    }

    /// <summary>
    /// Puts a free fish away until a fish of its template is taken again. It leaves at the end of
    /// the frame, as a destroyed fish would, so the world steps the same way with the pool as without.
    /// </summary>
    public void Return(Fish fish) => fish.GameObject.SwitchOffAtEndOfFrame(putAway);

    private void PutAway(GameObject go)
    {
        var fish = go.GetComponent<Fish>();
        if (fish is null || fish.PoolTemplate is not { } template) return;
        fish.ReturnToPool();
        if (!free.TryGetValue(template, out var queue)) free[template] = queue = new Queue<Fish>();
        queue.Enqueue(fish);
    }

    private static FishPool CreateForRunner()
    {
        var pool = new FishPool();
        Instance.Value = pool;
        return pool;
    }
}
