/*
 * Checks that PlatformKeys.MoveOutOfProgress takes the consent, cohort and vibration keys out of
 * the progress store and into the platform store. One test goes through real files and a restart,
 * the other stays in memory and covers a key present in both stores.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

public class PlatformKeysTests
{
    [Fact]
    public void An_old_save_hands_consent_cohort_and_vibration_to_the_platform_store_once_and_keeps_progress()
    {
        var dir = Path.Combine(Path.GetTempPath(), "deepcast-keys-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var log = new EngineLog();
            // No file name is given, so this is the same default file that Open uses for the
            // progress settings.
            var old = new SettingsStore(new SettingsFile(dir, log));
            // The two consent answers differ, so mixing up their keys would show.
            old.SetInt(PublisherConsent.AnalyticsKey, 0);
            old.SetInt(PublisherConsent.PersonalisedAdsKey, 1);
            old.SetString(CohortDraw.SettingKey, "Loot");
            old.SetInt(Vibration.SettingKey, 0);
            old.SetString("moneyLong", "1234");
            old.Save();

            // The test never saves here, so the move or the runner's dispose has to write both
            // files before the folder is opened again.
            using (var runner = Open(dir, log))
            {
                PlatformKeys.MoveOutOfProgress(runner);
                Assert.Equal((true, false, true, false), (PublisherConsent.Answered, PublisherConsent.Analytics, PublisherConsent.PersonalisedAds, Vibration.Enabled));
            }

            // Both files were written: a restart finds the keys in the platform store alone.
            using var again = Open(dir, log);
            Assert.Equal(["moneyLong"], again.Settings.Keys);
            Assert.Equal("Loot", again.PlatformSettings.GetString(CohortDraw.SettingKey));
            // Two consent answers, the cohort and the vibration choice.
            Assert.Equal(4, again.PlatformSettings.Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_choice_already_in_the_platform_store_wins_over_a_stale_copy_in_progress()
    {
        using var runner = new Runner();
        runner.PlatformSettings.SetInt(Vibration.SettingKey, 1);
        runner.Settings.SetInt(Vibration.SettingKey, 0);

        PlatformKeys.MoveOutOfProgress(runner);

        Assert.True(Vibration.Enabled);
        // The losing copy is removed as well, so it cannot be moved on a later start.
        Assert.False(runner.Settings.HasKey(Vibration.SettingKey));
    }

    private static Runner Open(string dir, EngineLog log) => new(new RunnerOptions
    {
        Settings = new SettingsStore(new SettingsFile(dir, log)),
        PlatformSettings = new SettingsStore(new SettingsFile(dir, log, SettingsFile.PlatformFileName)),
        Log = log,
    });
}
