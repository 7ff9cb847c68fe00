using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The loot tables: every category with the items it offers.</summary>
public sealed class LootBoxSettings : DataAsset
{
    public LootItemCategory[] ItemCategories = [];
    public LootItemRarity[] ItemRarities = [];
    public CategoryList[] ItemsByCategory = [];
    public RarityList[] ItemsByRarity = [];

    /// <summary>The items of the first list for <paramref name="c"/>; null when none is.</summary>
    public LootItem[]? GetItemsForCategory(LootItemCategory? c)
    {
        foreach (var list in ItemsByCategory)
            if (list != null && ReferenceEquals(list.Category, c)) return list.Items;
        return null;
    }
}
