using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The hook: dive, fishing and rise. Only what the game manager reads is here so far.</summary>
public sealed class PlayerController : Component
{
    public enum PlayerState
    {
        None = 0,
        Diving = 1,
        Fishing = 2,
        Rising = 3,
        Recap = 4,
    }

    public PlayerState state { get; private set; }

    /// <summary>Raised once per cast after the payout.</summary>
    public event Action? FishCaught
    {
        add => fishCaught += value;
        remove => fishCaught -= value;
    }

    private Action? fishCaught;
}
