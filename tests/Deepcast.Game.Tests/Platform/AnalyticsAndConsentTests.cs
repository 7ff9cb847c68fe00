/*
 * Checks what the publisher calls write to the analytics file and how the player's consent governs
 * it. Game events go through Ombrel and come out as lines in the data folder, which the tests read
 * back; consent is either set directly on PublisherConsent or given by tapping the privacy screen.
 * Without analytics consent no line is written, so a test that expects lines must grant it first.
 * Consent also decides which text an interstitial shows.
 */
using System.Text.Json;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Platform;

public class AnalyticsAndConsentTests
{
    /// <summary>
    /// Needs a world made with a data folder. A missing file counts as no lines, since the file
    /// need not exist before the first write.
    /// </summary>
    private static string[] Lines(PlatformWorld world)
    {
        var path = Path.Combine(world.DataFolder!, AnalyticsLog.FileName);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    [Fact]
    public void Each_call_is_one_json_line_with_the_event_the_time_and_the_score()
    {
        using var world = new PlatformWorld(withDataFolder: true);
        PublisherConsent.Analytics = true;

        Ombrel.OnGameStarted();
        // The clock is moved by hand, so the finish time checked below is exact and 42 s after the
        // start.
        world.Clock.Advance(TimeSpan.FromSeconds(42));
        Ombrel.OnGameFinished(250f);

        var lines = Lines(world);
        Assert.Equal(2, lines.Length);
        using var started = JsonDocument.Parse(lines[0]);
        using var finished = JsonDocument.Parse(lines[1]);
        Assert.Equal(AnalyticsLog.GameStarted, started.RootElement.GetProperty("event").GetString());
        // A start has no score property at all, rather than a null or a zero.
        Assert.False(started.RootElement.TryGetProperty("score", out _));
        Assert.Equal(AnalyticsLog.GameFinished, finished.RootElement.GetProperty("event").GetString());
        Assert.Equal(250f, finished.RootElement.GetProperty("score").GetSingle());
        Assert.Equal(world.Clock.UtcNow, finished.RootElement.GetProperty("time").GetDateTime().ToUniversalTime());
    }

    // a line at every cast's start and end: once its buffers are made, neither the line nor the file layer allocates
    [Fact]
    public void A_line_allocates_nothing_once_its_buffers_are_made()
    {
        var root = Path.Combine(Path.GetTempPath(), "deepcast-discard");
        var log = new EngineLog();
        var disk = new Deepcast.Testing.DiscardingFileSystem(root);
        using var runner = new Runner(new RunnerOptions { Clock = new ManualClock(new DateTime(2024, 5, 1, 9, 0, 0, DateTimeKind.Utc)), Log = log, Files = new FileStore(root, log, disk) });
        PublisherConsent.Analytics = true;
        // Warm up both forms, with and without a score, so that the buffers exist before
        // allocations are measured.
        AnalyticsLog.Append(AnalyticsLog.GameStarted);
        AnalyticsLog.Append(AnalyticsLog.GameFinished, 250f);

        Assert.Equal(0, Deepcast.Testing.Allocations.Fewest(() => AnalyticsLog.Append(AnalyticsLog.GameStarted)));
        // A longer number than the 250 of the warm-up, so the buffers must take it without
        // growing.
        Assert.Equal(0, Deepcast.Testing.Allocations.Fewest(() => AnalyticsLog.Append(AnalyticsLog.GameFinished, 1234.5f)));
        // Two warm-up lines and at least one per measurement. Without this check, an Append that
        // wrote nothing would pass as free of allocations.
        Assert.True(disk.Appends >= 4);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Lines_follow_the_consent_given_and_changed_in_the_privacy_screen()
    {
        using var world = new PlatformWorld(withDataFolder: true);
        // Only the first ShowGDPRSettings call gets this callback, so it must still be 1 at the
        // end, after three closings.
        int closed = 0;
        var privacy = StandInOverlays.Current.Privacy;

        Ombrel.OnGameStarted();                       // nothing before an answer
        Assert.Empty(Lines(world));
        Ombrel.ShowGDPRSettings(() => closed++);
        // the first question: both switches off, no way out but an answer
        Assert.False(privacy.AnalyticsToggle!.IsOn || privacy.PersonalisedAdsToggle!.IsOn);
        Assert.False(privacy.GameObject.Find("Card/" + PrivacyOverlay.CloseButtonName)!.ActiveSelf);
        // Three answers follow, each tested by one event: accepting lets score 5 through,
        // declining drops 10, and switching analytics back on lets 20 through.
        world.Tap(ButtonRect(privacy, PrivacyOverlay.AcceptButtonName));
        Ombrel.OnGameFinished(5f);

        Ombrel.ShowGDPRSettings(null);
        world.Tap(ButtonRect(privacy, PrivacyOverlay.DeclineButtonName));
        Ombrel.OnGameFinished(10f);

        Ombrel.ShowGDPRSettings(null);
        // The reopened screen starts from the stored refusal, so one tap turns the switch on.
        Assert.False(privacy.AnalyticsToggle!.IsOn);
        world.Tap(PlatformWorld.RectOf(privacy.AnalyticsToggle));
        // Closing is possible now that a first answer exists, and it keeps the changed switch.
        world.Tap(ButtonRect(privacy, PrivacyOverlay.CloseButtonName));
        Ombrel.OnGameFinished(20f);

        var lines = Lines(world);
        Assert.Equal(2, lines.Length);
        Assert.Contains("\"score\":5", lines[0]);
        Assert.Contains("\"score\":20", lines[1]);
        Assert.Equal(1, closed);
        Assert.True(PublisherConsent.Analytics);
        // Still off from the declining, as only the analytics switch was tapped.
        Assert.False(PublisherConsent.PersonalisedAds);
    }

    [Theory]
    [InlineData(PrivacyOverlay.AcceptButtonName, true)]
    [InlineData(PrivacyOverlay.DeclineButtonName, false)]
    public void Accept_all_and_decline_all_weigh_the_same_and_are_stored(string button, bool consent)
    {
        // Shared by two worlds in turn: the second can know the answer only through what the first
        // stored here.
        var store = new SettingsStore();
        using (var world = new PlatformWorld(platform: store))
        {
            Ombrel.ShowGDPRSettings(null);
            var privacy = StandInOverlays.Current.Privacy;
            var accept = ButtonRect(privacy, PrivacyOverlay.AcceptButtonName);
            var decline = ButtonRect(privacy, PrivacyOverlay.DeclineButtonName);
            // Neither answer may be made more prominent by its size.
            Assert.Equal(accept.Size, decline.Size);

            world.Tap(ButtonRect(privacy, button));
            Assert.False(privacy.IsShowing);
        }
        using (new PlatformWorld(platform: store))
            Assert.Equal((consent, consent), (PublisherConsent.Analytics, PublisherConsent.PersonalisedAds));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written_and_nothing_fails()
    {
        using var world = new PlatformWorld();
        // The default world has no data folder, so there is no path, and the calls below only have
        // to return without throwing.
        Assert.Null(AnalyticsLog.FilePath);
        Ombrel.OnGameStarted();
        Ombrel.OnGameFinished(1f);
    }

    /// <summary>
    /// Finds a button on the privacy card by name and gives its screen rectangle for Tap. A missing
    /// button fails here, not later as a null reference.
    /// </summary>
    private static Rect ButtonRect(PrivacyOverlay privacy, string name)
    {
        var button = privacy.GameObject.Find("Card/" + name);
        Assert.NotNull(button);
        return button.GetComponent<UIRect>()!.ScreenRect;
    }

    [Theory]
    [InlineData(false, "A break between casts")]
    [InlineData(true, "Picked for you")]
    public void Adverts_are_picked_for_the_player_only_with_consent(bool consent, string text)
    {
        using var world = new PlatformWorld();
        // Set directly, as this test is about the advert and not the privacy screen.
        PublisherConsent.PersonalisedAds = consent;

        Ombrel.ShowInterstitial(null, true);

        Assert.Equal(text, StandInOverlays.Current.Interstitial.Text);
    }
}
