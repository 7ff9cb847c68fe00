namespace Deepcast.Game;

/// <summary>The items of one rarity; an overview for the designers.</summary>
[Serializable]
public sealed class RarityList
{
    public LootItemRarity? Rarity;
    public LootItem[] Items = [];
}
