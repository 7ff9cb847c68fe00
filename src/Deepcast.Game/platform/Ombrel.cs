namespace Deepcast.Game;

/// <summary>
/// The publisher's services as the game sees them. Stands in for the publisher SDK on desktop.
/// </summary>
public static class Ombrel
{
    /// <summary>The A/B cohort the game was launched with (--cohort); null when none was given.</summary>
    public static string? LaunchCohort { get; set; }

    /// <summary>The player's A/B cohort, or null when the player has none.</summary>
    public static string? GetPlayerCohort() => LaunchCohort;

    /// <summary>Banner requests so far; the desktop build has no banner to show.</summary>
    public static int BannerRequests { get; private set; }

    public static void ShowBanner(Action? onBannerDisplayed)
    {
        BannerRequests++;
        onBannerDisplayed?.Invoke();
    }
}
