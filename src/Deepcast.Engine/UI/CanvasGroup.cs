namespace Deepcast.Engine;

/// <summary>
/// An interface node whose alpha, interactable flag and input-blocking flag apply to everything
/// under it: alphas multiply, and any group that is not interactable or not blocking switches
/// that off for its whole subtree.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    [SerializeField] private float alpha = 1f;
    public bool Interactable = true;
    public bool BlocksRaycasts = true;

    public float Alpha
    {
        get => alpha;
        set => alpha = Mathf.Clamp(value, 0f, 1f);
    }

    /// <summary>The combined effect of every enabled group on <paramref name="go"/> and its parents.</summary>
    public static UIGroupState StateOf(GameObject go)
    {
        var state = UIGroupState.Open;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var g = t.GameObject;
            var group = g.GetComponent<CanvasGroup>();
            if (group != null && group.Enabled)
                state = new UIGroupState(state.Alpha * group.alpha, state.Interactable && group.Interactable,
                    state.BlocksRaycasts && group.BlocksRaycasts);
        }
        return state;
    }
}
