namespace Deepcast.Game;

/// <summary>The result of one loot draw. Only the type the game manager passes on is here so far.</summary>
public sealed class LootItemRef
{
}
