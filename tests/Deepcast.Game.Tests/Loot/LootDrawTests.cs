/*
 * Checks how a loot manager turns a box into items: a drawn rate removes the candidates whose
 * rarity band does not hold it, and one of those left in the category is given. Each test builds
 * its tables with LootKit, puts a manager into the scene the constructor made, and opens boxes
 * through GetLootBoxContent. Some tests fix the outcome by using a band that takes every rate.
 * Others open many boxes and check counts wide enough to hold for nearly any sequence of random
 * numbers.
 */
using Deepcast.Engine;
using Deepcast.Game.Tests.Progress;

namespace Deepcast.Game.Tests.Loot;

/// <summary>Draws from boxes: category, rate band, item; unlocks and duplicates.</summary>
public sealed class LootDrawTests : IDisposable
{
    private readonly Runner runner;
    /// <summary>
    /// Field initialisers run before the constructor body, so the categories are made while there
    /// is no runner yet.
    /// </summary>
    private readonly LootItemCategory hats = LootKit.Category("Hats");
    private readonly LootItemCategory boots = LootKit.Category("Boots");

    public LootDrawTests()
    {
        // The manager loads the shipped items, which name game types.
        GameContentTypes.Register();
        runner = new Runner(new RunnerOptions { Seed = 3, Clock = new ManualClock(ProgressFixture.T0) });
        // LootKit.Manager instantiates its manager into the running world's scene, so this has to
        // exist before a test asks for one.
        runner.Scenes.CreateEmpty("loot");
    }

    /// <summary>
    /// xUnit makes a new instance for each test, so every test gets its own runner and ends it
    /// here.
    /// </summary>
    public void Dispose() => runner.Dispose();

    private List<LootItem> Draws(LootBoxManager manager, LootBox box, int openings)
    {
        // Keeps repeats, one entry per item given, so callers can count them. Each opening is read
        // out before the next one starts.
        var drawn = new List<LootItem>();
        for (int i = 0; i < openings; i++)
            foreach (var entry in manager.GetLootBoxContent(box)) drawn.Add(entry.Item!);
        return drawn;
    }

    // The rate is drawn in [0.001, 1]: a band selects it when x < rate <= y.
    [Theory]
    [InlineData(0f, 0.001f, false)]   // lies below every rate (0.001 itself is excluded by x < rate elsewhere)
    [InlineData(1f, 2f, false)]       // above every rate: 1 is not > 1
    [InlineData(-1f, 0f, false)]
    [InlineData(0.5f, 1f, true)]      // y = 1 takes the top rate
    [InlineData(0f, 0.3f, true)]
    public void A_rarity_band_is_drawn_only_when_it_holds_rates_of_the_draw(float from, float to, bool drawn)
    {
        var probe = LootKit.Item("probe", hats, LootKit.Rarity("probe band", from, to));
        // The filler takes every rate in (0, 1], so a draw has a candidate even when the probe is
        // removed.
        var filler = LootKit.Item("filler", hats, LootKit.Rarity("everything", 0f, 1f));
        var manager = LootKit.Manager(LootKit.Tables(probe, filler), duplicateInBox: true);

        // With band (0, 0.3] the probe is a candidate in about 30% of the draws and shares them
        // with the filler, so about 15% give it. Missing it 300 times in a row is practically
        // impossible.
        var items = Draws(manager, LootKit.Box(1, hats), 300);

        Assert.Equal(drawn, items.Contains(probe));
    }

    [Fact]
    public void A_rarity_edge_excludes_its_lower_end_and_includes_its_upper_end()
    {
        // 0.25 and 0.5 are exact as floats, and the two values just above them below round to
        // different floats, so this tests the edges themselves.
        var band = LootKit.Rarity("band", 0.25f, 0.5f);
        Assert.False(band.Holds(0.25f));
        Assert.True(band.Holds(0.5f));
        Assert.True(band.Holds(0.2500001f));
        Assert.False(band.Holds(0.5000001f));
    }

    [Fact]
    public void Items_outside_the_rate_band_are_logged_as_removed_and_never_given()
    {
        var common = LootKit.Rarity("Common", 0f, 0.5f);
        // The two bands meet at 0.5 without overlap: a rate of 0.5 is Common and anything above it
        // is Rare. One item is therefore removed and the other given, whatever the rate.
        var rare = LootKit.Rarity("Rare", 0.5f, 1f);
        var cap = LootKit.Item("cap", hats, common);
        var crown = LootKit.Item("crown", hats, rare);
        var manager = LootKit.Manager(LootKit.Tables(cap, crown), duplicateInBox: true);

        var entry = Assert.Single(manager.GetLootBoxContent(LootKit.Box(1, hats)));

        var removed = entry.Item == cap ? crown : cap;
        var line = Assert.Single(runner.Log.Lines, l => l.Contains("Removing candidate"));
        Assert.Contains($"Removing candidate {removed.AssetName}({removed.Rarity!.Name} (LootItemRarity)) because rate was ", line);
        // Skips the four characters of "was " and parses the rest of the line, so the rate must
        // stay the last thing in the message.
        float rate = float.Parse(line[(line.IndexOf("was ", StringComparison.Ordinal) + 4)..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(entry.Item!.Rarity!.Holds(rate), $"rate {rate} gave {entry.Item.AssetName}");
    }

    [Fact]
    public void A_first_draw_unlocks_the_item_for_good_and_a_later_one_is_a_duplicate()
    {
        var cap = LootKit.Item("hat_cap", hats, LootKit.Rarity("all", 0f, 1f));
        // Duplicates are off here, but that only limits one opening: the second opening below
        // still gives the same cap.
        var manager = LootKit.Manager(LootKit.Tables(cap));
        var box = LootKit.Box(1, hats);

        var first = Assert.Single(manager.GetLootBoxContent(box));
        Assert.True(first.New);
        // An unlock is stored as the integer 1 under the item's ID.
        Assert.Equal(1, runner.Settings.GetInt("hat_cap"));
        Assert.Contains(cap, manager.ItemsUnlockedGlo);

        var second = Assert.Single(manager.GetLootBoxContent(box));
        Assert.Same(cap, second.Item);
        Assert.False(second.New);
        Assert.Equal(1, runner.Settings.GetInt("hat_cap"));
        Assert.Single(manager.ItemsUnlockedGlo, i => i == cap);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void One_opening_repeats_an_item_only_when_duplicates_are_allowed(bool duplicateInBox)
    {
        var all = LootKit.Rarity("all", 0f, 1f);
        var items = new[] { LootKit.Item("a", hats, all), LootKit.Item("b", hats, all), LootKit.Item("c", hats, all) };
        var manager = LootKit.Manager(LootKit.Tables(items), duplicateInBox);
        // Three draws from three items: without duplicates an opening has to give each item
        // exactly once.
        var box = LootKit.Box(3, hats);

        bool sawRepeat = false;
        for (int opening = 0; opening < 40; opening++)
        {
            var content = manager.GetLootBoxContent(box);
            Assert.Equal(3, content.Count);
            var distinct = content.Select(e => e.Item).Distinct().Count();
            if (!duplicateInBox) Assert.Equal(3, distinct);
            // With repeats allowed, three even draws are all different with chance 6/27, about
            // 22%, so 40 openings without one repeat are practically impossible.
            sawRepeat |= distinct < 3;
            // Only the first ever draw of an item is new, even inside one opening.
            if (opening == 0)
                foreach (var group in content.GroupBy(e => e.Item))
                    Assert.Equal(1, group.Count(e => e.New));
        }
        Assert.Equal(duplicateInBox, sawRepeat);
    }

    [Fact]
    public void A_second_opening_holds_only_its_own_box_and_each_draw_keeps_to_its_category()
    {
        var all = LootKit.Rarity("all", 0f, 1f);
        var cap = LootKit.Item("cap", hats, all);
        var boot = LootKit.Item("boot", boots, all);
        // Boots holds a single item, so a box of four can only be filled when duplicates are
        // allowed.
        var manager = LootKit.Manager(LootKit.Tables(cap, boot), duplicateInBox: true);

        manager.GetLootBoxContent(LootKit.Box(2, hats));
        var second = manager.GetLootBoxContent(LootKit.Box(4, boots));

        // Had the two hats of the first opening stayed in the result, this would be 6.
        Assert.Equal(4, second.Count);
        Assert.All(second, e => Assert.Same(boot, e.Item));
    }

    [Fact]
    public void Items_of_the_selected_band_are_picked_evenly_the_last_one_included()
    {
        var all = LootKit.Rarity("all", 0f, 1f);
        var items = new[] { LootKit.Item("a", hats, all), LootKit.Item("b", hats, all), LootKit.Item("c", hats, all) };
        var manager = LootKit.Manager(LootKit.Tables(items), duplicateInBox: true);

        // An even pick gives each item about 300 of 900, with a standard deviation near 14, so 240
        // to 360 leaves over four deviations each way. A pick that never reached the last item
        // would give it 0.
        var drawn = Draws(manager, LootKit.Box(1, hats), 900);

        foreach (var item in items)
            Assert.InRange(drawn.Count(d => d == item), 240, 360);
    }

    [Fact]
    public void A_draw_without_candidates_gives_nothing_instead_of_failing()
    {
        var band = LootKit.Item("narrow", hats, LootKit.Rarity("never", 2f, 3f));
        var manager = LootKit.Manager(LootKit.Tables(band));

        // Covers both ways to have no candidate: the hat's band (2, 3] lies above every rate, and
        // boots has no list in the tables.
        Assert.Empty(manager.GetLootBoxContent(LootKit.Box(2, hats, boots)));
    }
}
