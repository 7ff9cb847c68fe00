using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The player's privacy choices from the consent dialog, kept in the platform store, apart from progress.</summary>
public static class PublisherConsent
{
    public const string AnalyticsKey = "ombrelConsentAnalytics";
    public const string PersonalisedAdsKey = "ombrelConsentAds";

    /// <summary>The analytics switch as stored; nothing is recorded before the dialog is answered (<see cref="MayRecordAnalytics"/>).</summary>
    public static bool Analytics
    {
        get => PlatformSettings.GetInt(AnalyticsKey, 1) != 0;
        set => Store(AnalyticsKey, value);
    }

    /// <summary>Off until accepted.</summary>
    public static bool PersonalisedAds
    {
        get => PlatformSettings.GetInt(PersonalisedAdsKey, 0) != 0;
        set => Store(PersonalisedAdsKey, value);
    }

    /// <summary>Whether the player has answered the dialog at least once.</summary>
    public static bool Answered => PlatformSettings.HasKey(AnalyticsKey) || PlatformSettings.HasKey(PersonalisedAdsKey);

    /// <summary>Analytics only after an answer that allows them: a first start writes nothing until asked.</summary>
    public static bool MayRecordAnalytics => PlatformSettings.HasKey(AnalyticsKey) && Analytics;

    private static void Store(string key, bool value) => PlatformSettings.SetAndSave(key, value ? 1 : 0);
}
