using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Draws what a box gives: per item a category, then a rate that picks the rarity band, then one
/// of the category's items of that band. Items drawn for the first time are unlocked for good.
/// </summary>
public sealed class LootBoxManager : Component
{
    private const float MinRate = 0.001f;

    public LootBoxSettings? LootBoxSettings;
    /// <summary>When false, one opening never gives the same item twice.</summary>
    public bool DuplicateInBox;

    public List<LootItem> Items = new();
    public List<LootItem> ItemsUnlockedGlo = new();
    public List<LootBox> LootBox = new();
    public List<LootItemRef> ItemsUnlockedBox = new();
    public List<LootItem> Candidates = new();
    public LootBox? ActualLootBox;

    private static readonly RunnerLocal<LootBoxManager?> instance = new();

    /// <summary>The manager of the running world.</summary>
    public static LootBoxManager? Instance => instance.Value is { } m && m ? m : null;

    public override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        instance.Value = this;

        Items = new List<LootItem>(Resources.LoadAll<LootItem>("Items"));
        ItemsUnlockedGlo = new List<LootItem>();
        foreach (var item in Items)
            if (HasUnlockedItem(item)) ItemsUnlockedGlo.Add(item);
        LootBox = new List<LootBox>(Resources.LoadAll<LootBox>("LootBox"));
        ItemsUnlockedBox = new List<LootItemRef>();
        Candidates = new List<LootItem>();
    }

    public override void OnDestroy()
    {
        if (instance.Value == this) instance.Value = null;
    }

    /// <summary>
    /// Draws a full opening of <paramref name="_Box"/>. The list answered is reused by the next
    /// opening: keep a copy of its entries.
    /// </summary>
    public List<LootItemRef> GetLootBoxContent(LootBox _Box)
    {
        ItemsUnlockedBox.Clear();
        ActualLootBox = _Box;
        for (int i = 0; i < _Box.m_NbItems; i++) SetItemToUnlock();
        return ItemsUnlockedBox;
    }

    public List<LootItemRef> GetItemUnlockedInBox() => ItemsUnlockedBox;

    /// <summary>One more draw from the last box, added to its content.</summary>
    public void RerollItem()
    {
        if (ActualLootBox) SetItemToUnlock();
    }

    private void SetItemToUnlock()
    {
        var category = SetItemCat(ActualLootBox!);
        if (category is null) return;
        SetItemRarity(category);
        // Designers keep every rate covered; a draw that still finds nothing gives nothing.
        if (Candidates.Count == 0) return;

        var pick = Candidates[Rand.Range(0, Candidates.Count)];
        bool isNew = !HasUnlockedItem(pick);
        ItemsUnlockedBox.Add(new LootItemRef(pick, isNew));
        if (isNew) UnlockItem(pick);
    }

    private static LootItemCategory? SetItemCat(LootBox box)
    {
        if (box.m_ItemCat.Length == 0) return null;
        return box.m_ItemCat[Rand.Range(0, box.m_ItemCat.Length)]?.m_ItemCat;
    }

    /// <summary>Fills <see cref="Candidates"/> with the category's items whose rarity holds a random rate.</summary>
    private void SetItemRarity(LootItemCategory category)
    {
        Candidates.Clear();
        var offered = LootBoxSettings.IsAlive() ? LootBoxSettings.GetItemsForCategory(category) : null;
        if (offered is not null)
            foreach (var item in offered)
                if (item) Candidates.Add(item);

        float rate = Rand.Range(MinRate, 1f);
        for (int i = Candidates.Count - 1; i >= 0; i--)
        {
            var candidate = Candidates[i];
            var rarity = candidate.Rarity;
            if (rarity is null || !rarity.Holds(rate))
            {
                Log.Info("Removing candidate " + candidate.AssetName + "(" + rarity + ") because rate was "
                    + rate.ToString(CultureInfo.InvariantCulture));
                Candidates.RemoveAt(i);
            }
            else if (!DuplicateInBox && HasAlreadyUnlockedInBox(candidate))
            {
                Candidates.RemoveAt(i);
            }
        }
    }

    private void UnlockItem(LootItem item)
    {
        Settings.SetInt(item.ID, 1);
        ItemsUnlockedGlo.Add(item);
    }

    public static bool HasUnlockedItem(LootItem item) =>
        Settings.HasKey(item.ID) && Settings.GetInt(item.ID) == 1;

    private bool HasAlreadyUnlockedInBox(LootItem item)
    {
        foreach (var entry in ItemsUnlockedBox)
            if (entry.Item == item) return true;
        return false;
    }
}
