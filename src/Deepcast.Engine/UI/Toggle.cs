/*
 * Keeps an on/off value and its check graphic in step: clicks and Press both flip IsOn, whose
 * setter stores the value, updates the graphic, then calls the listeners.
 */
namespace Deepcast.Engine;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; the check graphic shows only when on.</summary>
public sealed class Toggle : Component, IPointerClickHandler, IPressable
{
    [SerializeField] private bool isOn;
    public bool Interactable = true;
    public bool Focusable = true;
    public UIGraphic? Checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            // Stored before the listeners run, so one that reads IsOn sees the new value and one
            // that sets that value again stops at the check above.
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable;

    public bool CanFocus => Focusable && IsInteractable;

    public void Press()
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Checkmark != null) Checkmark.Enabled = value;
    }

    /// <summary>
    /// Matches the check graphic to the serialized value without telling listeners, since nothing
    /// has changed.
    /// </summary>
    public override void Awake() => SetIsOnWithoutNotify(isOn);

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }
}
