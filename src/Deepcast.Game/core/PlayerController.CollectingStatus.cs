namespace Deepcast.Game;

public sealed partial class PlayerController
{
    /// <summary>The player's choice on the recap screen.</summary>
    public enum CollectingStatus
    {
        Waiting = 0,
        Normal = 1,
        Double = 2,
    }
}
