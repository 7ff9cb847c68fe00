using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>A chest drifting in the sea. The game manager only places and moves it so far.</summary>
public sealed class LootChest : Component
{
}
