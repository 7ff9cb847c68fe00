using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// Build switches turned on for one run from the command line (--no-ads, --cheats). The game
/// manager adds them to its designer switches when it is made; they never turn a switch off.
/// </summary>
public static class LaunchSwitches
{
    private static readonly RunnerLocal<bool> noAds = new();
    private static readonly RunnerLocal<bool> cheats = new();

    /// <summary>Adds to <c>GameManager.NoAds</c>; set on the world's runner.</summary>
    public static bool NoAds
    {
        get => noAds.Value;
        set => noAds.Value = value;
    }

    /// <summary>Adds to <c>GameManager.CMVersion</c>; set on the world's runner.</summary>
    public static bool Cheats
    {
        get => cheats.Value;
        set => cheats.Value = value;
    }
}
