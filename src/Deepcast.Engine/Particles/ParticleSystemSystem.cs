namespace Deepcast.Engine;

/// <summary>
/// Advances every enabled <see cref="ParticleSystem"/> once a frame, before the after-frame
/// callbacks, and lists them for the drawer.
/// </summary>
public sealed class ParticleSystemSystem : IFrameSystem
{
    private readonly Runner runner;

    internal readonly SystemMembers<ParticleSystem> Members = new();

    // Made by the runner's GetSystem only, so it is registered once.
    internal ParticleSystemSystem(Runner runner)
    {
        this.runner = runner;
        runner.AddFrameSystem(FramePhase.Animation, this);
    }

    /// <summary>Slots of enabled systems in active objects.</summary>
    public int Count => Members.Count;

    /// <summary>The system in a slot; null for one switched off since the last advance.</summary>
    public ParticleSystem? this[int index] => Members[index];

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        var members = Members;
        var random = runner.Random;
        for (int i = 0; i < members.Count; i++)
        {
            var ps = members[i];
            if (ps is null || ps.destroyed) continue;
            ps.Advance(scaledDelta, unscaledDelta, random);
        }
        members.Compact();
    }
}
