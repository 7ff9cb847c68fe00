namespace Deepcast.Engine;

/// <summary>
/// A pressable control. <see cref="OnClick"/> fires when a press that started on the button is
/// lifted over it; the target image shows the normal, pressed or disabled tint. Not interactable
/// (itself or through a group) means no clicks. <see cref="OnPress"/> fires on the press itself,
/// for controls that act at once (the cast starts as the finger lands).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPressable
{
    public bool Interactable = true;
    /// <summary>Off for controls keys never land on (the invisible full-window cast area).</summary>
    public bool Focusable = true;
    public Image? TargetImage;
    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Sound event of a click ("" for none).</summary>
    public string PressSound = "ui.press";
    /// <summary>Sound event of a click on the button while it is switched off but shown ("" for none).</summary>
    public string DeniedSound = "";

    public UIEvent OnClick { get; } = new();

    public UIEvent OnPress { get; } = new();

    public bool IsPressed { get; private set; }

    public bool IsInteractable => Interactable && IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable;

    public bool CanFocus => Focusable && IsInteractable;

    public override void Awake() => TargetImage ??= GetComponent<Image>();

    public override void LateUpdate() => ApplyTint();

    public void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        ApplyTint();
        OnPress.Invoke();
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

    /// <summary>A key or pad press of the focused button: what a whole click does.</summary>
    public void Press()
    {
        if (!IsInteractable) return;
        OnPress.Invoke();
        OnClick.Invoke();
    }

    private void ApplyTint()
    {
        if (TargetImage == null) return;
        TargetImage.Tint = !IsInteractable ? DisabledColor : IsPressed ? PressedColor : NormalColor;
    }
}
