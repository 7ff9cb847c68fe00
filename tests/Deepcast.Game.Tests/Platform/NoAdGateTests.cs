using App;
using Deepcast.Game.Tests.Sea;

namespace Deepcast.Game.Tests.Platform;

public class NoAdGateTests
{
    [Theory]
    [InlineData(false, false, true, new[] { "OnGameStarted", "OnGameFinished 240" })]
    [InlineData(false, true, true, new string[0])] // the cheat build keeps its banner only
    [InlineData(true, false, false, new string[0])]
    [InlineData(true, true, false, new string[0])]
    public void Start_up_and_a_cast_call_the_publisher_only_as_the_build_switches_allow(bool noAds, bool cheats, bool banner, string[] castCalls)
    {
        using var sea = new SeaWorld(cohort: "");
        var publisher = new RecordingPublisher();
        Ombrel.Backend = publisher;
        sea.Manager(sea.Area(2), m => { m.NoAds = noAds; m.CMVersion = cheats; });
        // The cohort is read at start-up whatever the switches: A/B tests run in every build.
        var startUp = publisher.Calls.Where(c => c != nameof(IPublisherBackend.GetPlayerCohort)).ToArray();
        Assert.Equal(banner ? [nameof(IPublisherBackend.ShowBanner)] : [], startUp);
        publisher.Calls.Clear();

        // The dive's and the recap's analytics, as the cast makes them.
        AnalyticsManager.TrackGameStarted();
        sea.Runner.Step(SeaWorld.Step);
        AnalyticsManager.TrackGameCompleted(240);

        Assert.Equal(castCalls, publisher.Calls);
    }
}
