using System.Diagnostics.CodeAnalysis;
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The publisher's services as the game sees them. Every call goes to <see cref="Backend"/>:
/// the local stand-in on desktop, or whatever a test installs.
/// </summary>
public static class Ombrel
{
    // All of it belongs to the running world; a new world starts with the stand-in and no launch values.
    private static readonly RunnerLocal<IPublisherBackend?> backend = new();
    private static readonly RunnerLocal<string?> launchCohort = new();
    private static readonly RunnerLocal<int?> launchSeed = new();
    private static readonly RunnerLocal<int> bannerRequests = new();

    /// <summary>The A/B cohort the game was launched with (--cohort); null when none was given.</summary>
    public static string? LaunchCohort
    {
        get => launchCohort.Value;
        set => launchCohort.Value = value;
    }

    /// <summary>The seed the game was launched with (--seed); null when none was given.</summary>
    public static int? LaunchSeed
    {
        get => launchSeed.Value;
        set => launchSeed.Value = value;
    }

    /// <summary>Where calls go; setting null puts the local stand-in back.</summary>
    [AllowNull]
    public static IPublisherBackend Backend
    {
        get => backend.Value ?? PublisherStandIn.Instance;
        set => backend.Value = value;
    }

    /// <summary>The player's A/B cohort, or null or empty when the player has none.</summary>
    public static string? GetPlayerCohort() => Backend.GetPlayerCohort();

    public static void OnGameStarted() => Backend.OnGameStarted();

    public static void OnGameFinished(float score) => Backend.OnGameFinished(score);

    /// <summary>Banner requests so far in this world, whichever backend served them.</summary>
    public static int BannerRequests => bannerRequests.Value;

    public static void ShowBanner(Action? onBannerDisplayed)
    {
        bannerRequests.Value++;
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
