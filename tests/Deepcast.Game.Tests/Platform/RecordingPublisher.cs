/*
 * Replaces the real publisher through Ombrel.Backend, so that tests can assert which calls the
 * game makes and in what order. Nothing is ever displayed, and no time has to pass.
 */
namespace Deepcast.Game.Tests.Platform;

/// <summary>A publisher backend that records every call by name; it has no videos and shows no adverts, calling back at once.</summary>
internal sealed class RecordingPublisher : IPublisherBackend
{
    /// <summary>
    /// Entries are method names in call order; OnGameFinished also carries its score, as in
    /// "OnGameFinished 240". Tests may clear the list between phases.
    /// </summary>
    public readonly List<string> Calls = new();
    public string? Cohort;

    public string? GetPlayerCohort() => Record(nameof(GetPlayerCohort), Cohort);
    public void OnGameStarted() => Calls.Add(nameof(OnGameStarted));
    public void OnGameFinished(float score) => Calls.Add(nameof(OnGameFinished) + " " + score);
    /// <summary>
    /// The callback is not invoked here, nor in ShowCrossPromo and ShowGDPRSettings, so code
    /// waiting for one of these stays waiting.
    /// </summary>
    public void ShowBanner(Action? onBannerDisplayed) => Calls.Add(nameof(ShowBanner));
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions)
    {
        Calls.Add(nameof(ShowInterstitial));
        onComplete?.Invoke();
    }
    public bool IsRewardedVideoAvailable() => Record(nameof(IsRewardedVideoAvailable), false);
    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        // False tells the caller that no reward was earned.
        onComplete?.Invoke(false);
    }
    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) => Calls.Add(nameof(ShowCrossPromo));
    public void HideCrossPromo() => Calls.Add(nameof(HideCrossPromo));
    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add(nameof(ShowGDPRSettings));

    private T Record<T>(string call, T answer)
    {
        Calls.Add(call);
        return answer;
    }
}
