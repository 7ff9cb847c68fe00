/*
 * Each logged call adds its method name to one shared list, so a test can count calls or check
 * that none came. Arguments are dropped, and the only callback kept is the rewarded video's, which
 * stays pending until the test invokes it with the outcome it wants.
 */
using Deepcast.Game;

namespace Deepcast.Game.Tests.Screens;

/// <summary>Stands in for the publisher: records every call, answers video availability as told, keeps the video callback for the test to finish.</summary>
internal sealed class PublisherRecorder : IPublisherBackend
{
    public readonly List<string> Calls = new();
    public bool VideoAvailable { get; set; }
    public Action<bool>? PendingVideo;

    public int Count(string call) => Calls.FindAll(c => c == call).Count;

    public string? Cohort { get; set; }

    /// <summary>
    /// Not added to Calls, so reading the cohort changes no count.
    /// </summary>
    public string? GetPlayerCohort() => Cohort;
    public void OnGameStarted() => Calls.Add(nameof(OnGameStarted));
    public void OnGameFinished(float score) => Calls.Add(nameof(OnGameFinished));
    public void ShowBanner(Action? onBannerDisplayed) => Calls.Add(nameof(ShowBanner));
    public void ShowInterstitial(Action? onComplete, bool ignoreConditions) => Calls.Add(nameof(ShowInterstitial));
    public bool IsRewardedVideoAvailable()
    {
        Calls.Add(nameof(IsRewardedVideoAvailable));
        return VideoAvailable;
    }
    public void ShowRewardedVideo(Action<bool>? onComplete)
    {
        Calls.Add(nameof(ShowRewardedVideo));
        // A second request replaces the callback of the first, so finish one video before asking
        // for another.
        PendingVideo = onComplete;
    }
    public void ShowCrossPromo(Action? onSuccess, Action? onFailure) => Calls.Add(nameof(ShowCrossPromo));
    public void HideCrossPromo() => Calls.Add(nameof(HideCrossPromo));
    public void ShowGDPRSettings(Action? onSettingsClosed) => Calls.Add(nameof(ShowGDPRSettings));
}
