using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The chest-opening display. Only what the game manager calls is here so far.</summary>
public sealed class LootChestVisual : Component
{
    public void SetLootChest(LootItemRef _ref)
    {
    }
}
