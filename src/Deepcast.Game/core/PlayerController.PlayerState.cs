namespace Deepcast.Game;

public sealed partial class PlayerController
{
    /// <summary>Where the hook is in the cast.</summary>
    public enum PlayerState
    {
        None = 0,
        Diving = 1,
        Fishing = 2,
        Rising = 3,
        Recap = 4,
    }
}
