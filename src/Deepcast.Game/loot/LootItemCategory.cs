using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A loot category. It has no data: two categories are the same only when they are the same asset.</summary>
public sealed class LootItemCategory : DataAsset
{
}
