using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The screen controller. Only what the game manager calls is here so far.</summary>
public sealed class UIManager : Component
{
    public void ShowOfflineEarnings()
    {
    }
}
