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

    private readonly TemplatePool<Fish> pool = new(static (fish, _) => fish.ReturnToPool());

    public static FishPool Current => Instance.Value ??= new FishPool();

    /// <summary>How many fish of <paramref name="template"/> wait in the pool.</summary>
    public int Waiting(GameObject template) => pool.Waiting(template);

    /// <summary>A fish of <paramref name="template"/> at the given place, switched on: one from the pool, or a new one.</summary>
    public Fish Take(GameObject template, Vector3 position, Quaternion turn) => pool.Take(template, position, turn);

    /// <summary>
    /// Puts a free fish away until a fish of its template is taken again. It leaves at the end of
    /// the frame, as a destroyed fish would, so the world steps the same way with the pool as without.
    /// </summary>
    public void Return(Fish fish) => pool.Return(fish);

    /// <summary>Puts away at once a fish already switched off (a caught one that has left).</summary>
    public void PutAwayNow(Fish fish) => pool.PutAwayNow(fish);
}
