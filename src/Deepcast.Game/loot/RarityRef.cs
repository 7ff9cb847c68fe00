namespace Deepcast.Game;

/// <summary>A rarity named by a box; kept for the designers, no draw reads it.</summary>
[Serializable]
public sealed class RarityRef
{
    public LootItemRarity? m_ItemRarity;
    public bool m_Guaranteed;
}
