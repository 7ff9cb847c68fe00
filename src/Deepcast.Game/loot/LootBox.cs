using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>What a chest may give: each draw picks one of its categories evenly.</summary>
public sealed class LootBox : DataAsset
{
    public CategoryRef[] m_ItemCat = [];
    public RarityRef[] m_ItemRarity = [];
    public int m_NbItems = 1;
}
