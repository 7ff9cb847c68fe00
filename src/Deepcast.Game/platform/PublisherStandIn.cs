/*
 * Answers publisher calls locally, either by opening an overlay from StandInOverlays or by
 * appending to AnalyticsLog. Overlays and advert pacing belong to the world's StandInOverlays, so
 * this shared instance holds no state. Interstitials and rewarded videos are first checked against
 * the schedule and whatever already covers the game; a refused one still calls back at once, so
 * the caller is not left waiting.
 */
using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The publisher's services played locally: adverts are cards drawn over the game, analytics go
/// to a file in the data folder, the cohort is the launch one or drawn once.
/// </summary>
public sealed class PublisherStandIn : IPublisherBackend
{
    public static readonly PublisherStandIn Instance = new();

    private PublisherStandIn() { }

    private static float Now => Time.UnscaledTime;

    public string? GetPlayerCohort() => CohortDraw.Current();

    public void OnGameStarted()
    {
        StandInOverlays.Current.Schedule.CastStarted();
        AnalyticsLog.Append(AnalyticsLog.GameStarted);
    }

    public void OnGameFinished(float score) => AnalyticsLog.Append(AnalyticsLog.GameFinished, score);

    public void ShowBanner(Action? onBannerDisplayed)
    {
        StandInOverlays.Current.Banner.Show();
        onBannerDisplayed?.Invoke();
    }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions)
    {
        var overlays = StandInOverlays.Current;
        bool due = ignoreConditions || overlays.Schedule.InterstitialDue(Now);
        // ignoreConditions skips the pacing only; an interstitial still never opens over another
        // advert or the privacy screen.
        if (!due || overlays.CoversGame)
        {
            onComplete?.Invoke();
            return;
        }
        overlays.Schedule.InterstitialShown(Now);
        overlays.Interstitial.Show(onComplete);
    }

    public bool IsRewardedVideoAvailable()
    {
        var overlays = StandInOverlays.Current;
        return !overlays.CoversGame && overlays.Schedule.RewardedReady(Now);
    }

    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        if (!IsRewardedVideoAvailable())
        {
            onComplete?.Invoke(false);
            return;
        }
        var overlays = StandInOverlays.Current;
        overlays.RewardedVideo.Show(watched =>
        {
            // The schedule hears of the video when it ends, watched or skipped, and before the
            // caller's callback runs.
            overlays.Schedule.RewardedFinished(Now);
            onComplete?.Invoke(watched);
        });
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure)
    {
        StandInOverlays.Current.CrossPromo.Show();
        onSuccess?.Invoke();
    }

    /// <summary>
    /// Existing rather than Current, so that hiding does not build the overlays just to hide one.
    /// </summary>
    public void HideCrossPromo() => StandInOverlays.Existing?.CrossPromo.Hide();

    public void ShowGDPRSettings(Action? onSettingsClosed) => StandInOverlays.Current.Privacy.Show(onSettingsClosed);
}
