/*
 * Checks what follows the phase of the day: DaytimeColor picks a colour, DaytimeObjects switches
 * its targets on and off, and SurfaceBackgroundController changes sprites. Phases run from 0 to 3,
 * and a list with fewer entries is read at its last one for the phases beyond it. The tests call
 * ChangeColor on DaytimeColor themselves, while the other two are expected to react to SetPhase
 * alone, so their targets are set up before the phase under test is set.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Environment;

public class DaytimeTests
{
    private static readonly Color[] ThreeColors = [Color.Red, Color.Green, Color.Blue];

    [Theory]
    [InlineData("Daytime", 0, 0)]
    [InlineData("Daytime", 2, 2)]
    [InlineData("Daytime", 3, 2)]   // four phases, three colours: the last repeats
    [InlineData(null, 0, 0)]        // cycle off: always the first
    public void A_day_colour_takes_the_entry_of_the_phase_clamped_to_its_last(string? cohort, int phase, int expected)
    {
        using var world = new EnvironmentWorld(cohort: cohort);
        var color = new DaytimeColor { DayColors = ThreeColors };
        // Having DayColors is not enough: until the first ChangeColor the current colour stays
        // Clear.
        Assert.Equal(Color.Clear, color.CurrentColor);

        // With the cycle off no phase is set at all, and ChangeColor must still settle on the
        // first entry.
        if (cohort is not null) world.SetPhase(phase);
        color.ChangeColor();
        Assert.Equal(ThreeColors[expected], color.CurrentColor);
    }

    [Fact]
    public void A_forced_colour_outlasts_phase_changes_and_reset_applies_the_phase_at_once()
    {
        using var world = new EnvironmentWorld();
        world.SetPhase(0);
        var color = new DaytimeColor { DayColors = ThreeColors };
        var pink = new Color(1f, 0.4f, 0.7f, 0.5f);
        color.ForceColor(pink);

        for (int phase = 1; phase < 4; phase++)
        {
            world.SetPhase(phase);
            // The same call that normally applies the phase must leave a forced colour alone.
            color.ChangeColor();
            Assert.Equal(pink, color.CurrentColor);
        }
        world.SetPhase(1);
        // No ChangeColor follows, so ResetColor has to lift the forced colour and apply phase 1,
        // green, by itself.
        color.ResetColor();
        Assert.Equal(Color.Green, color.CurrentColor);
    }

    /// <summary>
    /// Each case gives the flags, the phase and whether the targets show. Phase 3 with three flags
    /// reads index 2, so the third case shows its targets and the fourth hides them.
    /// </summary>
    public static TheoryData<bool[], int, bool> ActiveCases => new()
    {
        { new[] { true, false, false }, 0, true },
        { new[] { true, false, false }, 1, false },
        { new[] { false, false, true }, 3, true },   // four phases, three flags
        { new[] { false, true, false }, 3, false },
    };

    [Theory]
    [MemberData(nameof(ActiveCases))]
    public void Daytime_objects_show_their_targets_by_the_phases_flag_skipping_unset_entries(bool[] flags, int phase, bool shown)
    {
        using var world = new EnvironmentWorld();
        var a = new GameObject("a");
        var b = new GameObject("b");
        // Starting in the wrong state makes a switcher that does nothing fail.
        a.SetActive(!shown);
        var switcher = new GameObject("switcher").AddComponent<DaytimeObjects>();
        // The null stands between the two targets, so b is reached only if an unset entry is
        // stepped over and does not end the loop.
        switcher.Targets = [new DayTimeObj { TargetObjects = [a, null, b], ActiveTimes = flags }];

        world.SetPhase(phase);

        Assert.Equal((shown, shown), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void Daytime_objects_listen_only_while_enabled()
    {
        using var world = new EnvironmentWorld();
        var night = new GameObject("stars");
        var switcher = new GameObject("switcher").AddComponent<DaytimeObjects>();
        switcher.Targets = [new DayTimeObj { TargetObjects = [night], ActiveTimes = [false, false, true] }];
        world.SetPhase(0);
        Assert.False(night.ActiveSelf);

        switcher.Enabled = false;
        world.SetPhase(2);
        Assert.False(night.ActiveSelf);

        switcher.Enabled = true;
        // The phase is set again although it is already 2. The test asks that an enabled switcher
        // hears the call, not that enabling alone catches up.
        world.SetPhase(2);
        Assert.True(night.ActiveSelf);
    }

    [Fact]
    public void Surface_scenery_takes_each_phases_sprite_and_hides_where_a_phase_has_none()
    {
        using var world = new EnvironmentWorld();
        var day = EnvironmentWorld.NewSprite("sky day");
        var dusk = EnvironmentWorld.NewSprite("sky dusk");
        var moon = EnvironmentWorld.NewSprite("moon");
        var sky = new GameObject("sky").AddComponent<SpriteRenderer>();
        var moonObject = new GameObject("moon").AddComponent<SpriteRenderer>();
        var surface = new GameObject("surface").AddComponent<SurfaceBackgroundController>();
        var skyElement = new EnvElement { SpriteObject = sky, DaytimeSprites = [day, dusk] };
        var moonElement = new EnvElement { SpriteObject = moonObject, DaytimeSprites = [null, null, moon] };
        surface.VisualElements = [skyElement, moonElement];

        // The sky has two sprites, so phases 2 and 3 stay at index 1. The moon has three entries,
        // the first two empty, so it shows at phase 2 and, clamped, at 3. The last row returns to
        // 0 to see that a shown moon is hidden again.
        var expected = new (int Phase, Sprite Sky, int SkyIndex, bool MoonShown)[]
        {
            (0, day, 0, false),
            (1, dusk, 1, false),
            (2, dusk, 1, true),
            (3, dusk, 1, true),
            (0, day, 0, false),
        };
        foreach (var (phase, skySprite, skyIndex, moonShown) in expected)
        {
            world.SetPhase(phase);
            Assert.Same(skySprite, sky.Sprite);
            Assert.Equal(skyIndex, skyElement.ClampedDaytime);
            Assert.Equal(moonShown, moonObject.GameObject.ActiveSelf);
            // Which sprite a hidden moon holds is left open, so it is compared only while shown.
            if (moonShown) Assert.Same(moon, moonObject.Sprite);
        }
    }
}
