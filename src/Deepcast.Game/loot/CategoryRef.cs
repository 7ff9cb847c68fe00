namespace Deepcast.Game;

/// <summary>A category a box can give.</summary>
[Serializable]
public sealed class CategoryRef
{
    public LootItemCategory? m_ItemCat;
    public bool m_Guaranteed;
}
