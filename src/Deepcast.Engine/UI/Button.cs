namespace Deepcast.Engine;

/// <summary>
/// A pressable control. <see cref="OnClick"/> fires when a press that started on the button is
/// lifted over it; the target image shows the normal, pressed or disabled tint. Not interactable
/// (itself or through a group) means no clicks.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable = true;
    public Image? TargetImage;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Sound event of a click ("" for none).</summary>
    public string PressSound = "ui.press";
    /// <summary>Sound event of a click on the button while it is switched off but shown ("" for none).</summary>
    public string DeniedSound = "";

    public UIEvent OnClick { get; } = new();

    public bool IsPressed { get; private set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable;

    public override void Awake() => TargetImage ??= GetComponent<Image>();

    public override void LateUpdate() => ApplyTint();

    public void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        ApplyTint();
    }

    public void OnPointerUp(in PointerEvent e)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(in PointerEvent e)
    {
        if (IsInteractable)
        {
            Audio.Play(PressSound);
            OnClick.Invoke();
        }
        else if (!Interactable && IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable)
        {
            Audio.Play(DeniedSound);
        }
    }

    private void ApplyTint()
    {
        if (TargetImage == null) return;
        TargetImage.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
