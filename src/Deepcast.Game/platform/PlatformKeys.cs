using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>The keys the platform keeps in its own store rather than with progress.</summary>
public static class PlatformKeys
{
    public static readonly string[] All =
        [Vibration.SettingKey, CohortDraw.SettingKey, PublisherConsent.AnalyticsKey, PublisherConsent.PersonalisedAdsKey];

    /// <summary>
    /// Saves written before the platform had a store of its own kept these keys with progress: hand
    /// them over once, platform store saved first, so a stop between the two saves loses nothing.
    /// </summary>
    public static void MoveOutOfProgress(Runner runner)
    {
        bool found = false;
        foreach (var key in All)
        {
            if (!runner.Settings.HasKey(key)) continue;
            runner.Settings.MoveKey(key, runner.PlatformSettings);
            found = true;
        }
        if (!found) return;
        runner.PlatformSettings.Save();
        runner.Settings.Save();
    }
}
