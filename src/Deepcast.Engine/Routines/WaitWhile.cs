/*
 * Holds a routine for as long as its delegate returns true.
 */
namespace Deepcast.Engine;

public sealed class WaitWhile(Func<bool> condition) : YieldCondition
{
    public override bool KeepWaiting => condition();
}
