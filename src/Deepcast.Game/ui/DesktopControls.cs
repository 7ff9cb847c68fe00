using System.Diagnostics.CodeAnalysis;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Keys and the gamepad beside the pointer: Space, Enter or the pad's A do what a tap on the screen
/// would (cast, the offered collect, the chest button) unless the focus ring is on a control;
/// 1-4 buy the four upgrades; Escape or the pad's B close the dialog on top. Steering lives in
/// the hook; the focus ring in the interface's navigator.
/// </summary>
public sealed class DesktopControls : Component
{
    private static readonly Key[] UpgradeKeys = { Key.D1, Key.D2, Key.D3, Key.D4 };
    private readonly List<Button> buttonScratch = new();
    private PlayerController? hook;
    private PauseMenu? pauseMenu;

    public override void Awake() => pauseMenu = GetComponent<PauseMenu>();

    public override void Update()
    {
        var navigator = UISystem.Current.Navigator;
        var ui = UIManager.Instance;
        bool control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (control && Input.GetKeyDown(Key.Q))
        {
            PauseMenu.QuitGame();
            return;
        }
        // a field being edited takes its keys: its Enter ends the edit and its digits are text
        if (UISystem.Current.KeysTakenByField) return;
        bool escape = Input.GetKeyDown(Key.Escape);
        if (escape || Input.GetPadButtonDown(PadButton.B))
        {
            Back(navigator, openMenu: escape);
            return;
        }
        if (Input.GetPadButtonDown(PadButton.Start) && pauseMenu is not null && !ConsentPending)
        {
            if (pauseMenu.IsOpen) pauseMenu.Resume();
            else pauseMenu.Open();
            return;
        }
        if (navigator.PressedThisFrame || ui is null || (pauseMenu is not null && pauseMenu.IsOpen)) return;
        if (Input.ConfirmPressed) DefaultAction(ui);
        else BuyByNumber(ui);
    }

    private static bool ConsentPending => StandInOverlays.Existing is { Privacy.IsShowing: true } && !PublisherConsent.Answered;

    /// <summary>
    /// Closes the dialog on top (the privacy screen, a step of the pause menu, the offline popup, an
    /// advert that may close) or the focus ring; with none, Escape opens the pause menu. The first-start question
    /// waits for its answer.
    /// </summary>
    private void Back(FocusNavigator navigator, bool openMenu)
    {
        if (ConsentPending) return;
        var overlays = StandInOverlays.Existing;
        if (overlays is not null && overlays.Privacy.IsShowing)
        {
            overlays.Privacy.Close();
            return;
        }
        if (pauseMenu is not null && pauseMenu.IsOpen)
        {
            pauseMenu.Back();
            return;
        }
        // the offline popup's close button collects, as a click on it does
        if (UIManager.Instance is { } ui && Shown(ui.offlineEarningsPopup) && ui.closeOfflineEarnings is { IsInteractable: true } close)
        {
            close.Press();
            return;
        }
        if (overlays is not null && overlays.Interstitial.CanClose)
        {
            overlays.Interstitial.Close();
            return;
        }
        // the first Escape puts a visible ring away; the next opens the menu
        if (navigator.Focused is not null)
        {
            navigator.Clear();
            return;
        }
        if (openMenu) pauseMenu?.Open();
    }

    /// <summary>What a tap on the screen does now, by keys or pad.</summary>
    private void DefaultAction(UIManager ui)
    {
        if (StandInOverlays.Existing is { CoversGame: true }) return;
        if (PressOtherThan(ui.offlineEarningsPopup, ui.doubleOfflineEarnings)) return;
        if (ui.UiLootBox?.button is { } chestButton && chestButton.ActiveInHierarchy && chestButton.GetComponent<UILootChestButton>() is { } open
            && CanvasGroup.StateOf(chestButton) is { Alpha: > 0.95f, Interactable: true })
        {
            open.Press();
            return;
        }
        if (PressOtherThan(ui.collectButtons, ui.rewardedAdButton)) return;
        hook ??= FindObjectOfType<PlayerController>();
        if (hook is not null && hook.state == PlayerController.PlayerState.None && Shown(ui.buttonsGroup)) hook.NextStep();
    }

    /// <summary>Presses the first pressable button of a shown group that is not <paramref name="notThis"/> (the plain choice).</summary>
    private bool PressOtherThan(CanvasGroup? group, Button? notThis)
    {
        if (!Shown(group)) return false;
        buttonScratch.Clear();
        group.GameObject.GetComponentsInChildren(buttonScratch);
        for (int i = 0; i < buttonScratch.Count; i++)
        {
            var b = buttonScratch[i];
            if (b == notThis || !b.IsInteractable) continue;
            b.Press();
            return true;
        }
        return false;
    }

    private static void BuyByNumber(UIManager ui)
    {
        for (int i = 0; i < UpgradeKeys.Length; i++)
        {
            if (!Input.GetKeyDown(UpgradeKeys[i])) continue;
            var button = i switch { 0 => ui.lineLengthButton, 1 => ui.lineStrengthButton, 2 => ui.idleButton, _ => ui.baitButton };
            if (button != null && Shown(ui.buttonsGroup)) button.Press();
            return;
        }
    }

    private static bool Shown([NotNullWhen(true)] CanvasGroup? group) =>
        group != null && group.IsActiveAndEnabled && CanvasGroup.StateOf(group.GameObject) is { Alpha: > 0.95f, Interactable: true };
}
