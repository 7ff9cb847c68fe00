namespace Deepcast.Game;

/// <summary>What the publisher's services do behind <see cref="Ombrel"/>: the local stand-in, or a recorder in tests.</summary>
public interface IPublisherBackend
{
    string? GetPlayerCohort();
    void OnGameStarted();
    void OnGameFinished(float score);
    void ShowBanner(Action? onBannerDisplayed);
    void ShowInterstitial(Action? onComplete, bool ignoreConditions);
    bool IsRewardedVideoAvailable();
    void ShowRewardedVideo(Action<bool>? onComplete);
    void ShowCrossPromo(Action? onSuccess, Action? onFailure);
    void HideCrossPromo();
    void ShowGDPRSettings(Action? onSettingsClosed);
}
