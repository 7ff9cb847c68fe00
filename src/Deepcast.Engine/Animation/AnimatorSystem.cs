namespace Deepcast.Engine;

/// <summary>Advances every enabled <see cref="Animator"/> once a frame, before the after-frame callbacks.</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly Runner runner;

    internal readonly SystemMembers<Animator> Members = new();

    // Made by the runner's GetSystem only, so it is registered once.
    internal AnimatorSystem(Runner runner)
    {
        this.runner = runner;
        runner.AddFrameSystem(FramePhase.Animation, this);
    }

    /// <summary>Enabled animators in active objects.</summary>
    public int Count => Members.Count;

    public void Advance(float scaledDelta, float unscaledDelta)
    {
        var members = Members;
        for (int i = 0; i < members.Count; i++)
        {
            var a = members[i];
            if (a is null || a.destroyed) continue;
            a.Advance(scaledDelta, unscaledDelta, runner);
        }
        members.Compact();
    }
}
