/*
 * Checks where the fish groups lie in depth and which fish fill them: plain, rare and shiny ones,
 * the refill after a cast and the reset of one group. SeaWorld.Manager wakes a manager and runs
 * one frame, and by its return the groups have their depths, rewards and first fish. Tests
 * therefore tune the area before that call and read its groups after it. Random choices are pinned
 * with rates of 0 or 1, or checked by bounds that hold for any draw.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Sea;

public class SeaLayoutTests
{
    /// <summary>
    /// Tops are half an increment apart in whole numbers: 25 / 2 gives 12, so −10, −22, −34, while
    /// each bottom is a full 25 below its top. The deepest aim does not add up those rounded
    /// halves: −60 is −10 − 4 × 25 / 2, where four steps of 12 would give −58.
    /// </summary>
    public static TheoryData<int, int[], int[], int> Bands => new()
    {
        // increment depth, band tops, band bottoms, deepest aim
        { 40, [-10, -30, -50, -70], [-50, -70, -90, -110], -90 },
        { 25, [-10, -22, -34, -46], [-35, -47, -59, -71], -60 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Bands_start_half_a_band_apart_and_the_depth_marks_follow(int increment, int[] tops, int[] bottoms, int maxDepth)
    {
        using var sea = new SeaWorld();
        var area = sea.Area(4, tune: a => a.FishGroupIncrementDepth = increment);
        var manager = sea.Manager(area);

        for (int i = 0; i < 4; i++)
        {
            var group = area.FishGroupArray[i];
            Assert.Equal((tops[i], bottoms[i], 20 + 5 * i), (group.minDepth, group.maxDepth, group.reward));
        }
        Assert.Equal((-10, -9, maxDepth), (manager.MinDepth, manager.StartRiseDepth, manager.MaxDepth));
    }

    /// <summary>
    /// Strip height is band height divided by count in whole numbers: 40 / 4 is 10, 10 / 3 is 3 and
    /// 25 / 30 is 0. The last case lists only the first three of its thirty fish, and the loop
    /// checks as many as are listed.
    /// </summary>
    public static TheoryData<int, int, int, float[]> Strips => new()
    {
        // count, top, bottom, the top of each fish's strip (each strip is "step" high)
        { 4, -10, -50, [-10, -20, -30, -40] },
        { 3, -10, -20, [-10, -13, -16] },
        { 30, -10, -35, [-10, -10, -10] }, // step 0: all on the top line
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void Each_fish_lies_in_its_own_strip_from_the_top_down(int count, int top, int bottom, float[] stripTops)
    {
        using var sea = new SeaWorld();
        // A band is one increment high, so this gives group 0 exactly the wanted top and bottom.
        var area = sea.Area(3, count, a => a.FishGroupIncrementDepth = top - bottom);
        sea.Manager(area);
        var fishes = area.FishGroupArray[0].Fishes;
        int step = (top - bottom) / count;

        Assert.Equal(count, fishes.Count);
        for (int c = 0; c < stripTops.Length; c++)
        {
            var p = fishes[c].Transform.Position;
            // The margin absorbs float rounding; with step 0 both bounds close on the top line.
            Assert.InRange(p.Y, stripTops[c] - step - 1e-4f, stripTops[c] + 1e-4f);
            Assert.InRange(p.X, -5f, 5f);
        }
    }

    [Fact]
    public void A_rare_fish_comes_from_a_deeper_group_never_past_the_last_with_its_plain_look_and_reward()
    {
        using var sea = new SeaWorld();
        var area = sea.Area(5, tune: a => { a.MaxRareFishesPerGroup = 3; a.RareFishSpawnRate = 1f; });
        sea.Manager(area);
        var groups = area.FishGroupArray;

        // Every attempt succeeds: three per band. Bands 0 and 1 lie two or more places above anything that feeds them.
        Assert.Equal(15, groups.Sum(g => g.Fishes.Count));
        Assert.Empty(groups[0].Fishes);
        Assert.Empty(groups[1].Fishes);
        // Bands 2, 3 and 4 can only be fed by the last group, whatever distance is drawn.
        Assert.True(groups[4].Fishes.Count >= 9);
        foreach (var group in groups)
            foreach (var fish in group.Fishes)
            {
                // A rare fish takes the reward of the group it lands in, undoubled, and its scale
                // is exactly 1 although Area sets a scaleVariation of 0.1.
                Assert.Equal((1, group.reward), (fish.Rarity, fish.Reward));
                Assert.Equal(1f, fish.Transform.LocalScale.X);
            }
    }

    /// <summary>
    /// Four groups with two attempts each give 8 when every attempt succeeds; the area has no plain
    /// fish.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 8)]
    public void The_rare_fish_rate_gates_each_attempt(float rate, int expected)
    {
        using var sea = new SeaWorld();
        var area = sea.Area(4, tune: a => { a.MaxRareFishesPerGroup = 2; a.RareFishSpawnRate = rate; });
        sea.Manager(area);
        Assert.Equal(expected, SeaWorld.LiveFish().Count(f => f.Rarity == 1));
    }

    [Fact]
    public void Nothing_spawns_during_the_first_dive_and_after_a_cast_deeper_bands_follow_the_hook_one_a_frame()
    {
        using var sea = new SeaWorld();
        var area = sea.Area(6, 2);
        var manager = sea.Manager(area);
        Assert.Equal(12, SeaWorld.LiveFish().Count);

        // Far below every band, so depth alone would let the deeper groups spawn; the unchanged
        // count shows that the first dive holds them back.
        sea.Hook.Transform.Position = new System.Numerics.Vector3(0f, -1000f, 0f);
        sea.Runner.Run(0.5f);
        Assert.Equal(12, SeaWorld.LiveFish().Count);

        sea.Hook.Transform.Position = System.Numerics.Vector3.Zero;
        manager.OnFishCaught();
        // The refill comes four fish a frame; a strip at the view's edge (group 2's top) comes at once.
        sea.Runner.Step(SeaWorld.Step);
        // Four fish fill groups 0 and 1, and the fifth is the one from group 2's top strip,
        // outside the four-a-frame share.
        Assert.Equal([2, 2, 1, 0, 0, 0], area.FishGroupArray.Select(g => g.Fishes.Count));
        sea.Runner.Step(SeaWorld.Step);
        Assert.Equal([2, 2, 2, 0, 0, 0], area.FishGroupArray.Select(g => g.Fishes.Count));

        // Group 3 waits for the hook to pass below group 0's band (bottom −50).
        sea.Hook.Transform.Position = new System.Numerics.Vector3(0f, -49f, 0f);
        sea.Runner.Step(SeaWorld.Step);
        Assert.Empty(area.FishGroupArray[3].Fishes);

        sea.Hook.Transform.Position = new System.Numerics.Vector3(0f, -1000f, 0f);
        // The hook is now below all the bands, yet only group 3 fills in this frame; groups 4 and
        // 5 need the two steps that follow.
        sea.Runner.Step(SeaWorld.Step);
        Assert.Equal([2, 2, 2, 2, 0, 0], area.FishGroupArray.Select(g => g.Fishes.Count));
        sea.Runner.Step(SeaWorld.Step);
        sea.Runner.Step(SeaWorld.Step);
        // LiveFish counts inactive fish too, so twelve means the refill added none beside those
        // put away in the pool.
        Assert.Equal(12, SeaWorld.LiveFish().Count);
    }

    /// <summary>
    /// The first case meets all the conditions; each of the others takes one away: the animation,
    /// the candidates or the rate.
    /// </summary>
    public static TheoryData<int, float, bool, int> ShinyCases => new()
    {
        // candidates, rate, both shiny assets set, shiny fish expected per group
        { 1, 1f, true, 1 },
        { 1, 1f, false, 0 },
        { 0, 1f, true, 0 },
        { 3, 0f, true, 0 },
    };

    [Theory]
    [MemberData(nameof(ShinyCases))]
    public void Shiny_fish_need_a_candidate_slot_the_rate_and_both_assets(int candidates, float rate, bool assets, int expected)
    {
        using var sea = new SeaWorld();
        var shinySprite = new Sprite("shiny", "", new Rect(0, 0, 100, 100), new System.Numerics.Vector2(0.5f, 0.5f));
        var area = sea.Area(3, 5, a =>
        {
            a.MaxShinyFishesPerGroup = candidates;
            a.ShinyFishSpawnRate = rate;
            foreach (var g in a.FishGroupArray)
            {
                g.shinySprite = shinySprite;
                // Only the animation is withheld; the shiny sprite stays set, so a sprite alone
                // must not be enough.
                g.shinyAnimation = assets ? DataAsset.Create<AnimatorController>() : null;
            }
        });
        sea.Manager(area);

        foreach (var group in area.FishGroupArray)
        {
            var shiny = group.Fishes.Where(f => f.Rarity == 2).ToList();
            Assert.Equal(expected, shiny.Count);
            // A shiny fish is worth twice its group's reward and wears the shiny sprite, while
            // plain fish in the same group keep the group's own values.
            Assert.All(shiny, f => Assert.Equal((group.reward * 2, shinySprite), (f.Reward, f.FishSprite)));
            Assert.All(group.Fishes.Where(f => f.Rarity == 0), f => Assert.Equal((group.reward, sea.Sprite), (f.Reward, f.FishSprite)));
        }
    }

    [Fact]
    public void A_reset_puts_the_free_fish_away_and_lets_go_of_a_hooked_one()
    {
        using var sea = new SeaWorld();
        var area = sea.Area(3, 4);
        sea.Manager(area);
        var group = area.FishGroupArray[0];
        var hooked = group.Fishes[1];
        // Copied into a list before the reset, because a query left open would read group.Fishes
        // after it has been emptied.
        var free = group.Fishes.Where(f => f != hooked).ToList();
        hooked.Hooked = true;

        group.ResetGroup(false);
        sea.Runner.Step(SeaWorld.Step);

        Assert.Empty(group.Fishes);
        // The hooked fish drops out of the group's list but must still exist and stay active,
        // since the catch goes on using it.
        Assert.True(hooked);
        Assert.True(hooked.GameObject.ActiveSelf);
        Assert.All(free, f => Assert.False(f.GameObject.ActiveSelf));
        // Three of the four fish wait in the pool; the hooked one is not among them, so it can't
        // be handed out again while on the hook.
        Assert.Equal(free.Count, FishPool.Current.Waiting(sea.FishTemplate));
    }
}
