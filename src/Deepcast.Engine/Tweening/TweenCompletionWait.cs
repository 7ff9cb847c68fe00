namespace Deepcast.Engine;

/// <summary>Holds a routine until one play of its tween completes or is killed.</summary>
public sealed class TweenCompletionWait : YieldCondition
{
    private readonly Tween tween;

    internal TweenCompletionWait(Tween tween, int play)
    {
        this.tween = tween;
        Play = play;
    }

    internal int Play { get; }

    public override bool KeepWaiting => tween.Plays == Play && tween.IsActive && !tween.IsComplete;
}
