using System.Diagnostics.CodeAnalysis;

namespace Deepcast.Game;

/// <summary>
/// The publisher's services as the game sees them. Every call goes to <see cref="Backend"/>:
/// the local stand-in on desktop, or whatever a test installs.
/// </summary>
public static class Ombrel
{
    private static IPublisherBackend? backend;

    /// <summary>The A/B cohort the game was launched with (--cohort); null when none was given.</summary>
    public static string? LaunchCohort { get; set; }

    /// <summary>The seed the game was launched with (--seed); null when none was given.</summary>
    public static int? LaunchSeed { get; set; }

    /// <summary>Where calls go; setting null puts the local stand-in back.</summary>
    [AllowNull]
    public static IPublisherBackend Backend
    {
        get => backend ??= PublisherStandIn.Instance;
        set => backend = value;
    }

    /// <summary>The player's A/B cohort, or null or empty when the player has none.</summary>
    public static string? GetPlayerCohort() => Backend.GetPlayerCohort();

    public static void OnGameStarted() => Backend.OnGameStarted();

    public static void OnGameFinished(float score) => Backend.OnGameFinished(score);

    /// <summary>Banner requests so far in this process, whichever backend served them.</summary>
    public static int BannerRequests { get; private set; }

    public static void ShowBanner(Action? onBannerDisplayed)
    {
        BannerRequests++;
        Backend.ShowBanner(onBannerDisplayed);
    }

    /// <summary>Shows an interstitial when one is due; <paramref name="onComplete"/> comes once it closes, or at once when none is shown.</summary>
    public static void ShowInterstitial(Action? onComplete, bool ignoreConditions) =>
        Backend.ShowInterstitial(onComplete, ignoreConditions);

    public static bool IsRewardedVideoAvailable() => Backend.IsRewardedVideoAvailable();

    /// <summary><paramref name="onComplete"/> comes once: true when the video ran to its end.</summary>
    public static void ShowRewardedVideo(Action<bool>? onComplete) => Backend.ShowRewardedVideo(onComplete);

    public static void ShowCrossPromo(Action? onSuccess, Action? onFailure) => Backend.ShowCrossPromo(onSuccess, onFailure);

    public static void HideCrossPromo() => Backend.HideCrossPromo();

    public static void ShowGDPRSettings(Action? onSettingsClosed) => Backend.ShowGDPRSettings(onSettingsClosed);
}
