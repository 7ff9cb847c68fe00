namespace Deepcast.Engine;

/// <summary>
/// Advances every enabled <see cref="ParticleSystem"/> once a frame, before the after-frame
/// callbacks, and lists them for the drawer.
/// </summary>
public sealed class ParticleSystemSystem : IFrameSystem
{
    private readonly Runner runner;

    internal readonly SystemMembers<ParticleSystem> Members = new();

    // Buffers of switched-off systems by length, for the next system to start: pooled objects
    // switch their systems on and off all through play, and a new buffer each time is garbage.
    private readonly Dictionary<int, Stack<Particle[]>> spareBuffers = new();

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

    /// <summary>A particle buffer of <paramref name="length"/>: one a switched-off system left, or a new one.</summary>
    internal Particle[] TakeBuffer(int length) =>
        length > 0 && spareBuffers.TryGetValue(length, out var spare) && spare.TryPop(out var buffer) ? buffer : new Particle[length];

    internal void GiveBack(Particle[] buffer)
    {
        if (!spareBuffers.TryGetValue(buffer.Length, out var spare)) spareBuffers[buffer.Length] = spare = new Stack<Particle[]>();
        spare.Push(buffer);
    }
}
