namespace Deepcast.Game;

/// <summary>The items one category offers. An item listed twice is twice as likely.</summary>
[Serializable]
public sealed class CategoryList
{
    public LootItemCategory? Category;
    public LootItem[] Items = [];
}
