namespace Deepcast.Game;

/// <summary>One drawn item and whether the draw unlocked it.</summary>
public sealed class LootItemRef
{
    public LootItem? Item;
    public bool New;

    public LootItemRef(LootItem? item = null, bool isNew = false)
    {
        Item = item;
        New = isNew;
    }

    public static implicit operator LootItem?(LootItemRef? r) => r?.Item;

    public static implicit operator bool(LootItemRef? r) => r is not null;
}
