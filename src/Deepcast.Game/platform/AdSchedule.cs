namespace Deepcast.Game;

/// <summary>
/// The stand-in's pacing of adverts, in unscaled seconds: an interstitial at most once every
/// <see cref="CastsBetweenInterstitials"/> casts and <see cref="SecondsBetweenInterstitials"/>
/// seconds (counted from the session's start before the first), and a rewarded video ready a few
/// seconds after the start and after each video.
/// </summary>
public sealed class AdSchedule
{
    public const int CastsBetweenInterstitials = 2;
    public const float SecondsBetweenInterstitials = 60f;
    public const float RewardedReadyDelay = 3f;

    private int castsSinceInterstitial;
    private float lastInterstitialAt;
    private float rewardedReadyAt;

    public AdSchedule(float sessionStart)
    {
        lastInterstitialAt = sessionStart;
        rewardedReadyAt = sessionStart + RewardedReadyDelay;
    }

    public int CastsSinceInterstitial => castsSinceInterstitial;

    public void CastStarted() => castsSinceInterstitial++;

    public bool InterstitialDue(float now) =>
        castsSinceInterstitial >= CastsBetweenInterstitials && now - lastInterstitialAt >= SecondsBetweenInterstitials;

    public void InterstitialShown(float now)
    {
        castsSinceInterstitial = 0;
        lastInterstitialAt = now;
    }

    public bool RewardedReady(float now) => now >= rewardedReadyAt;

    public void RewardedFinished(float now) => rewardedReadyAt = now + RewardedReadyDelay;
}
