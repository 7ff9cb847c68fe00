/*
 * Holds a routine until its delegate returns true, calling it at each check.
 */
namespace Deepcast.Engine;

public sealed class WaitUntil(Func<bool> condition) : YieldCondition
{
    public override bool KeepWaiting => !condition();
}
