namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// One screen the layout check visits: how the game is started (cohort, cheat build, time away,
/// with the first start's privacy question still open)
/// and the steps that bring it there. <paramref name="Reach"/> returns false when the state
/// could not be reached, which fails the check rather than measuring the wrong screen.
/// </summary>
internal sealed record LayoutState(string Name, Func<LayoutGame, bool> Reach, string Cohort = "", bool Cheats = false, int AwayMinutes = 0, bool FirstStart = false)
{
    public override string ToString() => Name;
}
