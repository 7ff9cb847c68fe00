namespace Deepcast.Game;

/// <summary>A stored value of progress that can be set outright (the cheat panel does so).</summary>
public enum ProgressValue
{
    LengthLevel = 0,
    StrengthLevel = 1,
    EarningsLevel = 2,
    Money = 3,
}
