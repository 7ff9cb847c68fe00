namespace Deepcast.Engine;

/// <summary>
/// A move from one state (or from any state when <see cref="From"/> is empty) to <see cref="To"/>:
/// at once when its <see cref="Trigger"/> is set, or, without a trigger, when the state's
/// normalized time reaches <see cref="ExitTime"/> (1 = the clip's end).
/// </summary>
[Serializable]
public sealed class AnimatorTransition
{
    public string From = "";
    public string To = "";
    public string Trigger = "";
    public float ExitTime = 1f;
    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf = true;

    public bool FromAnyState => From.Length == 0;
    public bool OnTrigger => Trigger.Length > 0;
}
