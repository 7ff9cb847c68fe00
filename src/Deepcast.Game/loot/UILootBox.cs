using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The chest-opening overlay: the open and close button, the card of the item won and, for an item
/// already owned, the banner with its money, which joins the cast's reward.
/// </summary>
public sealed class UILootBox : Component
{
    private const float ChestScoreDelay = 1.5f;

    public Animator? animator;
    public Image? lootImage;
    public Label? type;
    public Label? name;
    public GameObject? button;
    public LootItemCategory? skin;
    public Label? moneyText;
    public Animator? duplicateAnimator;
    public bool isNew;
    public int chestValue;
    public PlayerController? playerController;
    public CosmeticsManager? cosmeticManager;

    // The screen is a template of the interface; the scene's hook and fisherman are found here.
    public override void Start()
    {
        if (!playerController) playerController = FindObjectOfType<PlayerController>();
        if (!cosmeticManager) cosmeticManager = FindObjectOfType<CosmeticsManager>();
    }

    public void ActivateButton()
    {
        if (!button.IsAlive()) return;
        button.SetActive(true);
        button.GetComponent<UILootChestButton>()?.AppearButton();
    }

    public void CloseButton()
    {
        if (!button.IsAlive()) return;
        button.SetActive(true);
        button.GetComponent<UILootChestButton>()?.AppearCloseButton();
    }

    public void OpenLootBox(LootItem _item, bool _isNew)
    {
        if (button.IsAlive()) button.SetActive(false);
        isNew = _isNew;
        if (_item.Category is not null && _item.Category == skin)
        {
            SetCard("{loot.outfit}", _item.Sprite, _item.Name);
            UIManager.Instance?.uiSkins?.UnlockNewSkin();
            if (isNew && cosmeticManager.IsAlive()) cosmeticManager.ChangeSkin(_item);
            else if (!isNew) PayDuplicate(_item);
        }
        else
        {
            if (isNew)
            {
                if (cosmeticManager.IsAlive()) cosmeticManager.UnlockNextProp();
                Log.Info("Next Prop");
            }
            else
            {
                PayDuplicate(_item);
            }
            // The card shows the prop that appears in the scene, not the drawn item's own picture.
            var prop = cosmeticManager.IsAlive() ? cosmeticManager.PropForCard(isNew) : null;
            SetCard("{loot.item}", prop.IsAlive() ? prop.Sprite : null, prop.IsAlive() ? PropTitle(prop.GameObject.Name) : "");
        }
        if (animator.IsAlive()) animator.SetTrigger("Appear");
    }

    /// <summary>Takes the card away at once, as the big chest goes (the close button).</summary>
    public void HideNow()
    {
        if (animator.IsAlive()) animator.SetTrigger("HideNow");
        HideDuplicate();
    }

    private void SetCard(string kind, Sprite? sprite, string title)
    {
        if (type.IsAlive()) type.Text = kind;
        if (lootImage.IsAlive()) lootImage.Sprite = sprite;
        if (name.IsAlive()) name.Text = title;
    }

    /// <summary>A prop's card title: the text "loot.jolly_flag" for the prop object "Jolly Flag" when there is one, else its name.</summary>
    internal static string PropTitle(string objectName)
    {
        var key = "loot." + objectName.Trim().ToLowerInvariant().Replace(' ', '_');
        return TextKeys.IsKey(key) && Strings.Current.Has(key) ? "{" + key + "}" : objectName;
    }

    private void PayDuplicate(LootItem item)
    {
        if (duplicateAnimator.IsAlive()) duplicateAnimator.SetTrigger("Appear");
        chestValue = item.Rarity is null ? 0 : item.Rarity.Price;
        if (moneyText.IsAlive()) moneyText.Text = "+ $" + chestValue.ToString(CultureInfo.InvariantCulture);
        Invoke(nameof(AddChestScore), ChestScoreDelay);
    }

    private void HideDuplicate()
    {
        if (isNew) return;
        if (duplicateAnimator.IsAlive()) duplicateAnimator.SetTrigger("Disappear");
        // Closed before the money joined the reward: pay it now, or the cast would be paid without it.
        if (IsInvoking(nameof(AddChestScore)))
        {
            CancelInvoke(nameof(AddChestScore));
            AddChestScore();
        }
    }

    private void AddChestScore()
    {
        if (playerController.IsAlive()) playerController.AddChestScore(chestValue);
    }
}
