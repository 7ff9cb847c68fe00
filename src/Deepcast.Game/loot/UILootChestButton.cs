using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The opening screen's one button: "OPEN" opens the big chest, "CLOSE" puts it away.</summary>
public sealed class UILootChestButton : Component, IPointerDownHandler, IPointerUpHandler, IPressable
{
    public Animator? buttonUI;
    public Label? buttonText;
    public LootChestVisual? lootChestVisual;
    public bool isAppearButton = true;

    public void AppearButton()
    {
        isAppearButton = true;
        if (buttonUI.IsAlive()) buttonUI.SetTrigger("Appear");
        if (buttonText.IsAlive()) buttonText.Text = "{loot.open}";
    }

    public void AppearCloseButton()
    {
        isAppearButton = false;
        if (buttonUI.IsAlive()) buttonUI.SetTrigger("Appear");
        if (buttonText.IsAlive()) buttonText.Text = "{loot.close}";
    }

    public bool CanFocus => IsActiveAndEnabled && CanvasGroup.StateOf(GameObject).Interactable;

    /// <summary>Enter, Space or the pad's A on the focused button: a whole press and release.</summary>
    public void Press()
    {
        OnPointerDown(default);
        OnPointerUp(default);
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (buttonUI.IsAlive()) buttonUI.SetTrigger("Pressed");
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (buttonUI.IsAlive()) buttonUI.SetTrigger("Disappear");
        Log.Info("ButtonPressed");
        // The big chest lives in the scene, not in the interface template that holds this button.
        if (!lootChestVisual.IsAlive()) lootChestVisual = FindObjectOfType<LootChestVisual>(includeInactive: true);
        if (lootChestVisual.IsAlive())
        {
            if (isAppearButton) lootChestVisual.OpenChest();
            else lootChestVisual.CloseChest();
        }
        GameObject.SetActive(false);
    }
}
