namespace Deepcast.Engine;

/// <summary>Holds a routine until its tween completes or is killed.</summary>
public sealed class TweenCompletionWait : YieldCondition
{
    private readonly Tween tween;

    internal TweenCompletionWait(Tween tween)
    {
        this.tween = tween;
    }

    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}
