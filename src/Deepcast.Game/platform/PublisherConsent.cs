using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The player's privacy choices from the consent dialog, kept in the settings store.</summary>
public static class PublisherConsent
{
    public const string AnalyticsKey = "ombrelConsentAnalytics";
    public const string PersonalisedAdsKey = "ombrelConsentAds";

    /// <summary>On until declined: the stand-in's analytics never leave the machine.</summary>
    public static bool Analytics
    {
        get => Settings.GetInt(AnalyticsKey, 1) != 0;
        set => Store(AnalyticsKey, value);
    }

    /// <summary>Off until accepted.</summary>
    public static bool PersonalisedAds
    {
        get => Settings.GetInt(PersonalisedAdsKey, 0) != 0;
        set => Store(PersonalisedAdsKey, value);
    }

    /// <summary>Whether the player has answered the dialog at least once.</summary>
    public static bool Answered => Settings.HasKey(AnalyticsKey) || Settings.HasKey(PersonalisedAdsKey);

    private static void Store(string key, bool value)
    {
        Settings.SetInt(key, value ? 1 : 0);
        Settings.Save();
    }
}
