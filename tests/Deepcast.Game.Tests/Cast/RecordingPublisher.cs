using Deepcast.Game;

namespace Deepcast.Game.Tests.Cast;

/// <summary>A publisher that counts the adverts asked for and answers them when the test says so.</summary>
internal sealed class RecordingPublisher : IPublisherBackend
{
    public string? Cohort;
    public int Interstitials;
    public int RewardedVideos;
    public int GamesStarted;
    public readonly List<float> GamesFinished = new();

    /// <summary>Off: the callback waits for <see cref="CloseInterstitial"/>; on: it comes before returning.</summary>
    public bool AnswerInterstitialAtOnce = true;

    /// <summary>The rewarded video's answer, given before returning.</summary>
    public bool WatchVideoToTheEnd = true;

    private Action? pendingInterstitial;

    public void CloseInterstitial()
    {
        var callback = pendingInterstitial;
        pendingInterstitial = null;
        callback?.Invoke();
    }

    public string? GetPlayerCohort() => Cohort;
    public void OnGameStarted() => GamesStarted++;
    public void OnGameFinished(float score) => GamesFinished.Add(score);
    public void ShowBanner(Action? onBannerDisplayed) { }

    public void ShowInterstitial(Action? onComplete, bool ignoreConditions)
    {
        Interstitials++;
        if (AnswerInterstitialAtOnce) onComplete?.Invoke();
        else pendingInterstitial = onComplete;
    }

    public bool IsRewardedVideoAvailable() => true;

    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        RewardedVideos++;
        onComplete?.Invoke(WatchVideoToTheEnd);
    }

    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) { }
    public void HideCrossPromo() { }
    public void ShowGDPRSettings(Action? onSettingsClosed) { }
}
