using System.Numerics;

namespace Deepcast.Engine;

/// <summary>
/// What a game event sounds like: a sound, a volume and pitch drawn from ranges, a spacing
/// below which repeats wait their turn, and whether music ducks under it.
/// </summary>
public sealed class SoundEvent
{
    public string Name = "";
    public string Sound = "";
    public Vector2 Volume = new(1f, 1f);
    public Vector2 Pitch = new(1f, 1f);
    /// <summary>Seconds between two plays; a repeat that comes sooner waits.</summary>
    public float MinInterval = 0.03f;
    /// <summary>How many repeats may wait; more are dropped.</summary>
    public int MaxQueued = 3;
    public bool Duck;
}
