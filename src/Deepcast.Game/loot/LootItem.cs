using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>Something a chest can give. <see cref="ID"/> is its unlock key in the settings store.</summary>
public sealed class LootItem : DataAsset
{
    /// <summary>The name the opening screen shows; the asset's own name is <see cref="AssetName"/>.</summary>
    public new string Name = "";
    public string ID = "";
    public Sprite? Sprite;
    public LootItemCategory? Category;
    public LootItemRarity? Rarity;

    public string AssetName => base.Name;
}
