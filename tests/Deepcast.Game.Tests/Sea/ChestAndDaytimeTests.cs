/*
 * Checks the game manager's rules for loot chests, the day cycle, the build switches, the editor
 * guides and a full reset. Each test builds its own SeaWorld, whose cohort decides what is on:
 * "Loot" allows chests and "Daytime" runs the four phases. Cooldowns and absences are made by
 * advancing the world's clock, not by waiting. The reset test loads a scene of its own, because
 * the manager has to be rebuilt by a reload.
 */
using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Sea;

public class ChestAndDaytimeTests
{
    /// <summary>
    /// Forcing skips only the spawn chance; the cooldown and the cohort can still hold a chest
    /// back.
    /// </summary>
    private static GameManager ChestSea(SeaWorld sea, bool force = true) =>
        sea.Manager(sea.Area(3), m => m.ForceChestSpawn = force);

    [Fact]
    public void A_chest_still_in_the_sea_is_moved_to_the_new_dive_instead_of_a_second_one()
    {
        using var sea = new SeaWorld(cohort: "Loot");
        var manager = ChestSea(sea);

        manager.SpawnChest(-100f);
        var chest = Assert.Single(EngineObject.FindObjectsOfType<LootChest>());
        // The chest lies 10 above the depth asked for.
        Assert.Equal(-90f, chest.Transform.Position.Y);
        Assert.InRange(chest.Transform.Position.X, -4f, 4f);
        float x = chest.Transform.Position.X;

        // A running cooldown does not hold the move back.
        sea.Progress.SaveLootBoxTime();
        // A request for -40 is too shallow and is held at -50. The chest keeps its x, so only the
        // depth changes.
        manager.SpawnChest(-40f);
        Assert.Same(chest, Assert.Single(EngineObject.FindObjectsOfType<LootChest>()));
        Assert.Equal(new Vector3(x, -50f, 0f), chest.Transform.Position);
        // Matches the literal log text, so rewording it in the manager breaks this test.
        Assert.True(sea.Runner.Log.Contains("Prout"));
    }

    /// <summary>
    /// The cooldown ends at exactly 60 minutes: 59 is too early and 60 is enough.
    /// </summary>
    [Theory]
    [InlineData(null, true)]   // no chest time stored: nothing to wait for
    [InlineData(59, false)]
    [InlineData(60, true)]
    public void A_forced_chest_still_waits_out_the_cooldown(int? minutesSinceLastChest, bool expected)
    {
        using var sea = new SeaWorld(cohort: "Loot");
        var manager = ChestSea(sea);
        if (minutesSinceLastChest is int minutes)
        {
            // The time is stored first and the clock moved afterwards, which makes the stored
            // chest that many minutes old.
            sea.Progress.SaveLootBoxTime();
            sea.Clock.Advance(TimeSpan.FromMinutes(minutes));
        }

        manager.SpawnChest(-100f);
        Assert.Equal(expected, EngineObject.FindObjectOfType<LootChest>() is not null);
    }

    /// <summary>
    /// Chances of 0 and 1 give a certain result, so the test does not depend on the random seed.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Unforced_a_new_chest_takes_its_chance(float chance, bool expected)
    {
        using var sea = new SeaWorld(cohort: "Loot");
        var manager = sea.Manager(sea.Area(3), m => { m.ForceChestSpawn = false; m.ChestChanceToSpawn = chance; });
        manager.SpawnChest(-30f);
        var chest = EngineObject.FindObjectOfType<LootChest>();
        Assert.Equal(expected, chest is not null);
        if (chest is not null) Assert.Equal(-50f, chest.Transform.Position.Y); // never above the shallowest chest depth
    }

    [Fact]
    public void An_expanded_chest_switches_the_opening_display_on()
    {
        using var sea = new SeaWorld(cohort: "Loot");
        var display = new GameObject("opening").AddComponent<LootChestVisual>();
        // Off beforehand, so finding it active later can only come from the event.
        display.GameObject.SetActive(false);
        var manager = sea.Manager(sea.Area(3), m => m.lootChestVisual = display);

        // Called by hand with a blank item, so no chest has to be spawned or opened.
        manager.OnLootChestEvent(new LootItemRef());
        Assert.True(display.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_the_loot_switch_no_chest_appears()
    {
        using var sea = new SeaWorld(cohort: "Daytime");
        // The chest is forced and no chest time is stored, so only the cohort is left to prevent
        // it.
        var manager = ChestSea(sea);
        manager.SpawnChest(-100f);
        Assert.Null(EngineObject.FindObjectOfType<LootChest>());
    }

    [Fact]
    public void The_phase_moves_on_by_one_and_wraps_after_the_last()
    {
        using var sea = new SeaWorld(cohort: "Daytime");
        var manager = sea.Manager(sea.Area(3));
        int changes = 0;
        manager.ChangedDaytime += () => changes++;
        // Read and not assumed to be zero. From a start of 2 the loop expects 3, 0, 1, 2.
        int start = manager.CurrentDayTime;

        for (int i = 1; i <= 4; i++)
        {
            manager.DoDayTimeChange(false);
            Assert.Equal((start + i) % 4, manager.CurrentDayTime);
        }
        Assert.Equal(4, changes);
    }

    /// <summary>
    /// The limit itself does not count: 300 seconds leaves the phase alone and 301 moves it by one.
    /// </summary>
    [Theory]
    [InlineData(300, false)]
    [InlineData(301, true)]
    public void Coming_back_moves_the_phase_only_after_more_than_five_minutes(int seconds, bool moves)
    {
        using var sea = new SeaWorld(cohort: "Daytime");
        var manager = sea.Manager(sea.Area(3));
        int start = manager.CurrentDayTime;

        sea.Runner.SetPaused(true);
        // The clock moves while the game is paused, so the return is what notices the absence.
        sea.Clock.Advance(TimeSpan.FromSeconds(seconds));
        sea.Runner.SetPaused(false);

        Assert.Equal(moves ? (start + 1) % 4 : start, manager.CurrentDayTime);
    }

    [Fact]
    public void With_the_cycle_off_the_phase_stays_zero_and_listeners_still_hear_each_request()
    {
        using var sea = new SeaWorld(seed: 3);
        var manager = sea.Manager(sea.Area(3));
        int changes = 0;
        manager.ChangedDaytime += () => changes++;

        manager.DoDayTimeChange(false);
        manager.DoDayTimeChange(true);
        sea.Clock.Advance(TimeSpan.FromHours(1));
        sea.Runner.SetPaused(true);
        sea.Runner.SetPaused(false);

        // Two direct requests and the pause and return after an hour make three changes heard,
        // while the phase never leaves zero.
        Assert.Equal((0, 3), (manager.CurrentDayTime, changes));
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, true, true)]  // the cheat build has no adverts but keeps its banner
    [InlineData(true, false, true, false)]
    public void The_build_switches_set_the_no_ad_switch_the_banner_and_the_cheat_progress(bool noAds, bool cheats, bool noAdVersion, bool banner)
    {
        using var sea = new SeaWorld();
        // Set before the manager exists. Only the cheat progress uses this amount, so the balance
        // at the end tells which kind is active.
        sea.Progress.ForcedMoney = 12345;
        // The count is static and may already hold requests from other tests, so only the increase
        // is compared.
        int banners = Ombrel.BannerRequests;

        sea.Manager(sea.Area(3), m => { m.NoAds = noAds; m.CMVersion = cheats; });

        Assert.Equal(noAdVersion, GameManager.NoAdVersion);
        Assert.Equal(banner ? 1 : 0, Ombrel.BannerRequests - banners);
        Assert.Equal(cheats, sea.Progress.CheatsOn);
        Assert.Same(sea.Progress, DataManager.Instance);
        Assert.Equal(cheats, DataManager.Instance!.Money == 12345);
    }

    [Fact]
    public void In_the_editor_red_guides_mark_the_sides_and_T_steps_the_day()
    {
        using var sea = new SeaWorld(cohort: "Daytime", isEditor: true);
        var manager = sea.Manager(sea.Area(3));
        int start = manager.CurrentDayTime;

        var guides = EngineObject.FindObjectsOfType<LineRenderer>();
        Assert.Equal(2, guides.Count);
        // Sorted because the order in which objects are found is not part of the rule.
        Assert.Equal([5f, -5f], guides.Select(g => g.GetPosition(0).X).OrderDescending());
        Assert.All(guides, g => Assert.Equal((0f, -1000f, Color.Red), (g.GetPosition(0).Y, g.GetPosition(1).Y, g.Color)));

        // The key is only seen by the step that follows; one step with it down moves the day by
        // one phase.
        sea.Runner.Input.SetKey(Key.T, true);
        sea.Runner.Step(SeaWorld.Step);
        Assert.Equal((start + 1) % 4, manager.CurrentDayTime);
    }

    [Fact]
    public void A_reset_wipes_progress_keeps_the_platform_store_and_the_reloaded_scene_registers_a_fresh_manager_on_fresh_progress()
    {
        using var sea = new SeaWorld();
        var template = sea.ManagerTemplate(sea.Area(3, 2));
        // The builder runs on every load, so a reload makes a new camera, hook and manager from
        // the same template.
        sea.Runner.Scenes.AddToBuild("game", _ =>
        {
            new GameObject("Main Camera").AddComponent<Camera>().OrthographicSize = 10f;
            new GameObject("hook").AddComponent<PlayerController>();
            EngineObject.Instantiate(template);
        });
        sea.Runner.Scenes.Load("game");
        sea.Runner.Step(SeaWorld.Step);
        var first = GameManager.Instance!;
        // Raises the balance, so the 100 at the end proves that progress was reset and not merely
        // left alone.
        sea.Progress.IncrementMoney(500);
        sea.Runner.Settings.SetString("unrelated", "kept?");
        PublisherConsent.Analytics = false;
        PublisherConsent.PersonalisedAds = true;
        Vibration.Enabled = false;
        sea.Runner.PlatformSettings.SetString(CohortDraw.SettingKey, "Daytime");

        first.ResetData();
        // The reset needs this frame to replace the old scene with the reloaded one.
        sea.Runner.Step(SeaWorld.Step);

        // A destroyed engine object converts to false although the C# reference is not null, hence
        // the plain truth checks here.
        Assert.False(first);
        Assert.True(GameManager.Instance);
        Assert.NotSame(first, GameManager.Instance);
        Assert.False(sea.Runner.Settings.HasKey("unrelated"));
        // The consent answers and the vibration choice survive the wipe, while an unrelated key in
        // the same settings does not.
        Assert.Equal((true, false, true, false), (PublisherConsent.Answered, PublisherConsent.Analytics, PublisherConsent.PersonalisedAds, Vibration.Enabled));
        Assert.Equal("Daytime", sea.Runner.PlatformSettings.GetString(CohortDraw.SettingKey));
        // The data object itself stays; its contents go back to the starting values.
        Assert.Same(sea.Progress, DataManager.Instance);
        Assert.Equal(100, DataManager.Instance!.Money);
        // Three groups of two fish. Fish left over from the first scene would raise the count
        // above six.
        Assert.Equal(6, SeaWorld.LiveFish().Count);
    }
}
