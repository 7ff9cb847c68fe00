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

    /// <summary>The progress value a field overrides: progress knows nothing of the panel's types.</summary>
    public static ProgressValue ValueOf(ControlledParam cp) => cp switch
    {
        ControlledParam.Length => ProgressValue.LengthLevel,
        ControlledParam.Strength => ProgressValue.StrengthLevel,
        ControlledParam.Offline => ProgressValue.EarningsLevel,
        _ => ProgressValue.Money,
    };
}
