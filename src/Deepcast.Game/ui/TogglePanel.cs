using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Shows <see cref="Panel"/> while the toggle on this object is on (the options panel behind its button).</summary>
public sealed class TogglePanel : Component
{
    public GameObject? Panel;

    public override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.OnValueChanged.AddListener(Apply);
        Apply(toggle.IsOn);
    }

    private void Apply(bool on)
    {
        if (Panel != null) Panel.SetActive(on);
    }
}
