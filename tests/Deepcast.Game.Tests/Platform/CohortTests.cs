/*
 * Checks which A/B cohort the game reports and how the switches read it. Each test that needs an
 * engine builds a PlatformWorld, sets static state on Ombrel or a stored value under
 * CohortDraw.SettingKey, and then asks through Ombrel.GetPlayerCohort or
 * ABTestUtility.CheckABTest. Together they pin an order: a launch cohort beats the stored one, a
 * launch seed also ignores the stored one, and otherwise a cohort is drawn and kept in the
 * platform settings.
 */
using Deepcast.Engine;
using Tarvek;

namespace Deepcast.Game.Tests.Platform;

public class CohortTests
{
    [Theory]
    [InlineData(null, false, false, false)]
    [InlineData("", false, false, false)]
    [InlineData("Loot", false, false, true)]
    public void The_switches_follow_the_cohort_the_publisher_answers(string? cohort, bool perfect, bool daytime, bool loot)
    {
        using var world = new PlatformWorld();
        var publisher = new RecordingPublisher { Cohort = cohort };
        Ombrel.Backend = publisher;

        Assert.Equal((perfect, daytime, loot),
            (ABTestUtility.CheckABTest("Perfect"), ABTestUtility.CheckABTest("Daytime"), ABTestUtility.CheckABTest("Loot")));
        // One recorded call per check: the answer is asked for again each time, not cached between
        // switches.
        Assert.Equal(3, publisher.Calls.Count);
    }

    [Fact]
    public void The_launch_cohort_wins_and_is_not_stored()
    {
        using var world = new PlatformWorld();
        world.Runner.PlatformSettings.SetString(CohortDraw.SettingKey, "Perfect");
        Ombrel.LaunchCohort = "Loot";

        Assert.Equal("Loot", Ombrel.GetPlayerCohort());
        // The stored draw is still there, so the launch value was neither written nor swapped in.
        Assert.Equal("Perfect", world.Runner.PlatformSettings.GetString(CohortDraw.SettingKey));
    }

    [Fact]
    public void An_empty_launch_cohort_means_none_even_when_one_was_drawn()
    {
        using var world = new PlatformWorld();
        world.Runner.PlatformSettings.SetString(CohortDraw.SettingKey, "Loot");
        Ombrel.LaunchCohort = "";

        Assert.False(ABTestUtility.CheckABTest("Loot"));
    }

    [Fact]
    public void Without_a_launch_cohort_one_is_drawn_once_kept_and_answered_after_a_restart()
    {
        var store = new SettingsStore();
        var drawn = new HashSet<string>();
        for (int minute = 0; minute < 40; minute++)
        {
            // The store is shared by all forty rounds, so it must be emptied or every later round
            // would only read back the first draw.
            store.DeleteAll();
            string? first;
            using (var world = new PlatformWorld(platform: store))
            {
                // The rounds differ only in the clock time of the first ask, from 0 to 39 minutes
                // after the world's start.
                world.Clock.Advance(TimeSpan.FromMinutes(minute));
                first = Ombrel.GetPlayerCohort();
                world.Clock.Advance(TimeSpan.FromDays(3));
                Assert.Equal(first, Ombrel.GetPlayerCohort());
            }
            // A second world on the same store acts as the restart. Its clock begins at the start
            // time again, so the answer has to come from the store.
            using (new PlatformWorld(platform: store)) Assert.Equal(first, Ombrel.GetPlayerCohort());
            Assert.Contains(first, CohortDraw.Cohorts);
            drawn.Add(first!);
        }
        // Every cohort, none included, is reachable.
        Assert.Equal(CohortDraw.Cohorts.Length, drawn.Count);
    }

    [Fact]
    public void A_launch_seed_fixes_the_cohort_on_any_data_folder_without_storing_it()
    {
        var drawn = new HashSet<string>();
        for (int seed = 0; seed < 40; seed++)
        {
            var answers = new List<string?>();
            foreach (var stored in new[] { null, "Loot", "Perfect" })
            {
                using var world = new PlatformWorld();
                if (stored is not null) world.Runner.PlatformSettings.SetString(CohortDraw.SettingKey, stored);
                // Every ask happens at another time: seed 2 asks at minutes 14, 15 and 16. Equal
                // answers therefore cannot come from an equal clock.
                world.Clock.Advance(TimeSpan.FromMinutes(seed * 7 + answers.Count));
                Ombrel.LaunchSeed = seed;
                answers.Add(Ombrel.GetPlayerCohort());
                // The key exists only where the test itself put it, which shows that a seeded draw
                // writes nothing.
                Assert.Equal(stored is not null, world.Runner.PlatformSettings.HasKey(CohortDraw.SettingKey));
            }
            Assert.All(answers, a => Assert.Equal(answers[0], a));
            drawn.Add(answers[0]!);
        }
        Assert.Equal(CohortDraw.Cohorts.Length, drawn.Count);
    }

    [Fact]
    public void Without_an_engine_world_and_a_launch_cohort_there_is_none()
    {
        Assert.Null(Runner.CurrentOrNull);
        Assert.Null(Ombrel.GetPlayerCohort());
    }
}
