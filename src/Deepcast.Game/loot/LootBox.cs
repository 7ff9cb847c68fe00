using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>What a chest may give: each draw picks one of its categories evenly.</summary>
public sealed class LootBox : DataAsset
{
    public CategoryRef[] m_ItemCat = [];
    public RarityRef[] m_ItemRarity = [];
    [Range(0, 20)] public int m_NbItems = 1;
}
