namespace Deepcast.Game;

public partial class MobileHapticManager
{
    /// <summary>Kinds of haptic feedback; each has a fixed vibration length.</summary>
    public enum E_FeedBackType
    {
        SelectionChange = 0,
        ImpactLight = 1,
        ImpactMedium = 2,
        ImpactHeavy = 3,
        Success = 4,
        Warning = 5,
        Failure = 6,
        None = 7,
    }
}
