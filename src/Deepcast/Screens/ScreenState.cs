namespace Deepcast;

/// <summary>
/// One key screen of the game, as the layout check and the screenshots of docs/screens visit it:
/// how the game is started (cohort, cheat build, time away, the first start's privacy question
/// still open) and the steps that bring it there. <paramref name="Reach"/> returns false when the state
/// could not be reached, which fails the check rather than measuring the wrong screen.
/// </summary>
public sealed record ScreenState(string Name, Func<ScreenDriver, bool> Reach, string Cohort = "", bool Cheats = false, int AwayMinutes = 0, bool FirstStart = false)
{
    public override string ToString() => Name;
}
