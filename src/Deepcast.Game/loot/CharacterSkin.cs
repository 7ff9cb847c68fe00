using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>An outfit of the fisherman, unlocked by its loot item (always, without one).</summary>
public sealed class CharacterSkin : DataAsset
{
    public LootItem? LinkedLootID;
    public Sprite? Legs;
    public Sprite[] IdleAnim = [];
    public Sprite[] ThrowAnim = [];
    public Sprite[] CaughtAnim = [];

    public static bool IsUnlocked(CharacterSkin? skin)
    {
        if (skin is null || !skin) return false;
        if (skin.LinkedLootID is null) return true;
        return LootBoxManager.HasUnlockedItem(skin.LinkedLootID);
    }
}
