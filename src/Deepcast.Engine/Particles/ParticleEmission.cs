namespace Deepcast.Engine;

/// <summary>
/// How many particles a system emits: per second, per world unit its object moves, and in
/// bursts. Game code may keep this object and change its rates while the system runs.
/// </summary>
[Serializable]
public sealed class ParticleEmission
{
    public bool Enabled = true;
    /// <summary>Particles per second.</summary>
    [Range(0, 10000)] public float RateOverTime = 10f;
    /// <summary>Particles per world unit the system's object travels.</summary>
    [Range(0, 10000)] public float RateOverDistance;
    public List<ParticleBurst> Bursts = new();
}
