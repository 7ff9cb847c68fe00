namespace Deepcast.Game;

/// <summary>
/// Build switches turned on for one run from the command line (--no-ads, --cheats). The game
/// manager adds them to its designer switches when it is made; they never turn a switch off.
/// </summary>
public static class LaunchSwitches
{
    /// <summary>Adds to <c>GameManager.NoAds</c>.</summary>
    public static bool NoAds { get; set; }

    /// <summary>Adds to <c>GameManager.CMVersion</c>.</summary>
    public static bool Cheats { get; set; }
}
