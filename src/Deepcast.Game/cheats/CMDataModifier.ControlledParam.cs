namespace Deepcast.Game;

public partial class CMDataModifier
{
    /// <summary>The stored values the cheat panel can override.</summary>
    public enum ControlledParam
    {
        Length = 0,
        Strength = 1,
        Offline = 2,
        Cash = 3,
    }
}
