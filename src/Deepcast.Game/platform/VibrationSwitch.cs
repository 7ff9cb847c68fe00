using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The options panel's vibration toggle: shows the stored choice and stores every change.</summary>
public sealed class VibrationSwitch : Component
{
    public override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        toggle!.SetIsOnWithoutNotify(Vibration.Enabled);
        toggle.OnValueChanged.AddListener(Vibration.SetEnabled);
    }
}
