using System.Collections;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The big chest of the opening display: waits closed for "OPEN", opens with light rays, hands the
/// item to the opening screen, and on "CLOSE" goes away and lets the cast finish.
/// </summary>
public sealed class LootChestVisual : Component
{
    private static readonly WaitForSeconds CardDelay = new(1.0f);
    private static readonly WaitForSeconds CloseButtonDelay = new(0.75f);

    public Animator? animator;
    public GodRay? godray;
    public PlayerController? playerController;
    public bool canBeOpen = true;
    public LootItem? lootItem;
    public bool isNew;

    public override void OnEnable()
    {
        // The display is a template placed in the scene; the hook is found there.
        if (!playerController) playerController = FindObjectOfType<PlayerController>();
        if (godray.IsAlive()) godray.Reset();
        canBeOpen = true;
        if (animator.IsAlive()) animator.SetTrigger("Wait");
        UIManager.Instance?.UiLootBox?.ActivateButton();
    }

    public void SetLootChest(LootItemRef _ref)
    {
        lootItem = _ref.Item;
        isNew = _ref.New;
    }

    public void OpenChest()
    {
        if (!canBeOpen) return;
        canBeOpen = false;
        StopAllCoroutines();
        StartCoroutine(Opening());
    }

    public void CloseChest()
    {
        if (animator.IsAlive()) animator.SetTrigger("HideNow");
        UIManager.Instance?.UiLootBox?.HideNow();
        GameObject.SetActive(false);
        if (playerController.IsAlive()) playerController.FinishRecapGameAfterChest();
    }

    private IEnumerator Opening()
    {
        yield return null;
        if (animator.IsAlive()) animator.SetTrigger("Open");
        Audio.Play(GameSounds.ChestOpens);
        if (godray.IsAlive() && godray.spriteRenderers.Count > 0) StartCoroutine(godray.CAppear());
        yield return CardDelay;
        var screen = UIManager.Instance?.UiLootBox;
        if (screen.IsAlive() && lootItem.IsAlive())
        {
            Audio.Play(GameSounds.Reveal(lootItem.Rarity));
            screen.OpenLootBox(lootItem, isNew);
        }
        yield return CloseButtonDelay;
        UIManager.Instance?.UiLootBox?.CloseButton();
    }
}
