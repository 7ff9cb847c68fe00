namespace Deepcast.Engine;

/// <summary>The state machine an <see cref="Animator"/> runs: states, a default state and transitions. Shared designer data.</summary>
[Serializable]
public sealed class AnimatorController : DataAsset
{
    public List<AnimatorState> States = new();
    /// <summary>The state entered first; the first state when empty.</summary>
    public string DefaultState = "";
    /// <summary>Checked in order; transitions from any state before those of the current state.</summary>
    public List<AnimatorTransition> Transitions = new();

    public AnimatorState? FindState(string name)
    {
        var states = States;
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return states[i];
        return null;
    }

    public AnimatorState? Default => DefaultState.Length > 0 ? FindState(DefaultState) : States.Count > 0 ? States[0] : null;
}
