/*
 * The main menu is tested through ScreenWorld, mostly in three steps: set the balance, run a
 * frame, read the buttons and labels. Card texts are compared down to their markup, because size,
 * colour and price are all written into one string. Other tests cover number formatting in several
 * languages and cultures, buying through a click, the fades of the button group, and frames that
 * must not allocate. Most texts are refreshed by the menu's Update, so a changed balance shows
 * only after a Step or a direct Update.
 */
using System.Globalization;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Screens;

public class MainScreenTests
{
    /// <summary>
    /// Pairs a button's path with the name of the DataManager property that holds its price. Price
    /// reads that property by reflection, so a new upgrade needs just one more row here.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "Main/Length", nameof(DataManager.LineLengthPrice) },
        { "Main/Strength", nameof(DataManager.LineStrengthPrice) },
        { "Main/Bait", nameof(DataManager.BaitPrice) },
        { "Main/Idle", nameof(DataManager.IdlePrice) },
    };

    private static long Price(DataManager data, string property) =>
        (long)typeof(DataManager).GetProperty(property)!.GetValue(data)!;

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_is_pressable_from_exactly_its_price_and_stays_opaque_when_out_of_reach(string path, string priceProperty)
    {
        using var world = new ScreenWorld();
        long price = Price(world.Data, priceProperty);
        var button = world.Find<Button>(path);
        var image = world.Find<Image>(path);
        var label = world.Find<Label>(path + "/Text");

        // The exact price is enough to buy and one less is not, so this pair of balances pins the
        // comparison as \"at least\".
        world.SetMoney(price);
        world.Step();
        Assert.True(button.Interactable);
        Assert.Equal(Color.White, image.Color);
        Assert.Contains($"<color={world.Menu.PriceColor}>", label.Text);
        Assert.Equal(1f, label.Color.A);

        world.SetMoney(price - 1);
        world.Step();
        Assert.False(button.Interactable);
        Assert.Equal(world.Menu.TooDearTint, image.Color);
        Assert.Contains($"<color={world.Menu.TooDearPriceColor}>", label.Text);
        // Out of reach is shown by tint and price colour alone; the label must not turn
        // transparent.
        Assert.Equal(1f, label.Color.A);
    }

    /// <summary>
    /// A large balance and an empty one give the same result, so MAX depends on the depth and not
    /// on the money.
    /// </summary>
    [Theory]
    [InlineData(1_000_000)]
    [InlineData(0)]
    public void At_the_deepest_depth_the_length_button_shows_MAX_and_cannot_be_pressed(long money)
    {
        // Length 90 reaches the area's deepest dive of −90.
        using var world = new ScreenWorld(p => p.lineLengthDefaultValue = 90);
        world.SetMoney(money);
        world.Step();

        var text = world.Find<Label>("Main/Length/Text").Text;
        Assert.Contains("<size=110%><cspace=-0.1em>90m</cspace></size>", text);
        Assert.EndsWith("%>MAX", text);
        Assert.DoesNotContain("$", text);
        Assert.False(world.Find<Button>("Main/Length").Interactable);
        Assert.Contains($"<color={world.Menu.MaxedPriceColor}>", text);
        // finished, not out of reach: the button keeps its own colour
        Assert.Equal(Color.White, world.Find<Image>("Main/Length").Color);
    }

    [Fact]
    public void One_metre_short_of_the_deepest_depth_the_length_button_still_sells()
    {
        using var world = new ScreenWorld(p => p.lineLengthDefaultValue = 89);
        world.SetMoney(1_000_000);
        world.Step();

        Assert.True(world.Find<Button>("Main/Length").Interactable);
        Assert.Contains("89m", world.Find<Label>("Main/Length/Text").Text);
    }

    /// <summary>
    /// The sizes fall by 45/7 for each digit beyond three, down to a floor of 65. 1000 has four
    /// digits: 110 − 6.4286 = 103.5714. Ten digits take seven steps and arrive at 65, and eleven
    /// digits stay there.
    /// </summary>
    [Theory]
    [InlineData(999, 110f)]
    [InlineData(1000, 103.5714f)]
    [InlineData(1_000_000_000, 65f)]
    [InlineData(12_345_678_901, 65f)]
    public void Long_prices_get_a_smaller_price_line(long price, float size)
    {
        Assert.Equal(size, UIManager.PriceSizeFor(price), 4);
    }

    [Fact]
    public void The_price_line_carries_its_size_and_the_grouped_price()
    {
        using var world = new ScreenWorld(p => p.lineStrengthBaseCost = 1000);
        // No Step is needed here, as the texts are already written when the world is built.
        Assert.EndsWith("<size=103.5714%>$1 000", world.Find<Label>("Main/Strength/Text").Text);
    }

    [Fact]
    public void The_strength_and_offline_texts_follow_their_templates()
    {
        using var world = new ScreenWorld(p =>
        {
            p.lineStrengthBaseCost = 1_234_567;
            p.idleDefaultValue = 12_340;
        });

        // The full string is compared, so a change to the card's template must be repeated here.
        // Its last size belongs to a price of seven digits: 110 − 4 × 45/7 = 84.28571.
        const string strength =
            "<size=250%><sprite=0></size>\n" +
            "<line-height=70%><color=white><b><cspace=-0.25em>-------------------</cspace></b></color>\n" +
            "<size=90%>STRENGTH</size>\n" +
            "<color=white><b><cspace=-0.25em>-------------------</cspace></color>\n" +
            "<size=110%><cspace=-0.1em>2 Fish</cspace></size>\n" +
            "<color=white><cspace=-0.25em>-------------------</cspace></b></color></line-height><line-height=110%>\n" +
            "<color=#FFB4A8><font=Chunkfive Ex SDF><cspace=0.1em><size=84.28571%>$1 234 567";
        Assert.Equal(strength, world.Find<Label>("Main/Strength/Text").Text);

        var idle = world.Find<Label>("Main/Idle/Text").Text;
        Assert.StartsWith("<size=250%><sprite=0></size><line-height=110%>\n</line-height><line-height=60%>", idle);
        Assert.Contains("<size=70%>OFFLINE EARNINGS</size>", idle);
        // The offline card uses the compact form, so 12 340 reads +$12.34k/min, while prices are
        // written out in full.
        Assert.Contains("<size=90%><cspace=-0.1em>+$" + UIManager.FormatNumber(12_340) + "/min</cspace></size>", idle);
    }

    // a card's title, value and MAX are read in the chosen language when it is built; a rebuild (the
    // balance crossing a price) writes into kept characters
    [Theory]
    [InlineData("en", "<size=90%>LENGTH</size>", "2 Fish", "MAX")]
    [InlineData("de", "<size=90%>LÄNGE</size>", "2 Fische", "MAX")]
    [InlineData("es", "<size=90%>LONGITUD</size>", "2 peces", "MÁX")]
    [InlineData("pt-BR", "<size=90%>COMPRIMENTO</size>", "2 peixes", "MÁX")]
    public void Cards_read_their_words_in_the_chosen_language_and_are_rebuilt_without_garbage(string language, string title, string fish, string max)
    {
        using var world = new ScreenWorld(p => p.lineLengthDefaultValue = 90);
        Assert.True(Strings.For(world.Runner).SetLanguage(language));
        long price = world.Data.LineStrengthPrice;
        // The balance starts exactly at the price, so the first round below, at one less, already
        // crosses it and forces a rebuild.
        world.SetMoney(price);
        world.Step();

        var length = world.Find<Label>("Main/Length/Text").Text;
        Assert.Contains(title, length);
        Assert.EndsWith("%>" + max, length);
        Assert.Contains("<cspace=-0.1em>" + fish + "</cspace>", world.Find<Label>("Main/Strength/Text").Text);

        // The smallest of four measurements counts, so allocations made only once, such as those
        // of a first run, do not fail the test. Only Update is measured; SetMoney stays outside.
        long fewest = long.MaxValue;
        for (int round = 0; round < 4; round++)
        {
            world.SetMoney(round % 2 == 0 ? price - 1 : price);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Menu.Update();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // The last round is odd and sets the full price, so the card must end in the affordable
        // colour. This also proves that the rebuilds really took place.
        Assert.Contains($"<color={world.Menu.PriceColor}>", world.Find<Label>("Main/Strength/Text").Text);
    }

    // the same in every language
    [Theory]
    [InlineData(1_234_567, "en", "$1 234 567")]
    [InlineData(0, "fr", "$0")]
    [InlineData(999, "de", "$999")]
    [InlineData(1_000, "es", "$1 000")]
    [InlineData(12_345_678_901, "pt-BR", "$12 345 678 901")]
    public void The_money_display_groups_by_three_with_a_space(long money, string language, string shown)
    {
        using var world = new ScreenWorld();
        Assert.True(Strings.For(world.Runner).SetLanguage(language));
        world.SetMoney(money);
        // The displayed money follows the balance over a second.
        world.Run(1.2f);
        Assert.Equal(shown, world.Menu.moneyTextMesh.Text);
        Assert.Equal(UIManager.FormatMoney(money), shown);
        // The laid-out runs are joined and compared as well, so what is drawn matches the text,
        // with no character lost or added.
        Assert.Equal(shown, string.Concat(world.Menu.moneyTextMesh.Layout.Runs.Select(r => r.Text)));
    }

    /// <summary>
    /// Below 10 000 the number is grouped, from there it counts in k and from 1 000 000 in M. The
    /// unit is chosen before rounding, so 999 999 gives 1000k and not 1M. Two decimals are kept at
    /// first and one from 100M on: 123 456 789 becomes 123.5M. Halves round up, as 1.125 to 1.13,
    /// and trailing zeros are dropped.
    /// </summary>
    [Theory]
    [InlineData(9_999, "9 999")]
    [InlineData(10_000, "10k")]
    [InlineData(12_340, "12.34k")]
    [InlineData(99_999, "100k")]
    [InlineData(100_000, "100k")]
    [InlineData(150_000, "150k")]
    [InlineData(999_999, "1000k")]
    [InlineData(1_000_000, "1M")]
    [InlineData(1_250_000, "1.25M")]
    [InlineData(1_125_000, "1.13M")]
    [InlineData(99_999_999, "100M")]
    [InlineData(123_456_789, "123.5M")]
    [InlineData(1_234_567_890, "1234.6M")]
    [InlineData(-5_000, "-5 000")]
    [InlineData(0, "0")]
    public void Compact_numbers(long num, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // The same text whatever the device's own separators.
            foreach (var name in new[] { "en-US", "de-DE", "fr-FR" })
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.Equal(expected, UIManager.FormatNumber(num));
            }
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even after a failed assert;
            // otherwise later tests on this thread would run with it.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Pressing_an_upgrade_button_buys_the_level_and_the_next_frame_shows_the_next_price()
    {
        using var world = new ScreenWorld();
        world.SetMoney(1000);
        world.Step();
        // Both values are taken before the click, since the purchase changes them.
        long price = world.Data.LineStrengthPrice;
        int strength = world.Data.LineStrengthValue;

        world.Click("Main/Strength");

        Assert.Equal(1000 - price, world.Data.Money);
        Assert.Equal(strength + 1, world.Data.LineStrengthValue);
        var text = world.Find<Label>("Main/Strength/Text").Text;
        Assert.EndsWith(UIManager.FormatMoney(world.Data.LineStrengthPrice), text);
        Assert.Contains((strength + 1) + " Fish", text);
    }

    [Fact]
    public void An_unaffordable_button_ignores_the_pointer()
    {
        using var world = new ScreenWorld();
        world.SetMoney(world.Data.BaitPrice - 1);
        // The button learns that it is out of reach in this frame; without it the click could meet
        // the state from before SetMoney.
        world.Step();

        world.Click("Main/Bait");

        Assert.Equal(0, world.Data.BaitOwned);
        Assert.Equal(world.Data.BaitPrice - 1, world.Data.Money);
    }

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        using var world = new ScreenWorld();
        world.Step();
        // A warm-up, so that work done only on the first calls is not counted. Ten updates with an
        // unchanged balance must then cost nothing.
        world.Menu.Update();
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            for (int i = 0; i < 10; i++) world.Menu.Update();
        }));
    }

    [Fact]
    public void HideMain_on_a_hidden_menu_starts_no_fade_but_closes_the_options()
    {
        using var world = new ScreenWorld();
        var group = world.Menu.buttonsGroup;
        group.Alpha = 0f;
        world.Menu.optionsToggle!.IsOn = true;

        world.Menu.HideMain(0.3f);

        Assert.False(Tween.IsTweening(group));
        Assert.Equal(0f, group.Alpha);
        Assert.False(world.Menu.optionsToggle.IsOn);
        // The group still takes input, because switching input off belongs to the fade, which is
        // skipped when the menu is already invisible.
        Assert.True(group.Interactable);
    }

    [Fact]
    public void HideMain_fades_the_menu_out_and_it_ignores_input_at_once()
    {
        using var world = new ScreenWorld();
        var group = world.Menu.buttonsGroup;

        world.Menu.HideMain(0.3f);

        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        // A little longer than the 0.3 second fade, so it has surely finished.
        world.Run(0.35f);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void ShowGroup_during_a_hide_stops_it_and_fades_in_from_zero()
    {
        using var world = new ScreenWorld();
        var group = world.Menu.buttonsGroup;
        world.Menu.HideGroup(group, 0.3f);
        world.Run(0.15f);
        // Halfway through the hide. The range is wide, so the test does not depend on the easing
        // curve.
        Assert.InRange(group.Alpha, 0.05f, 0.95f);

        world.Menu.ShowGroup(group, 0.3f);

        Assert.Equal(0f, group.Alpha);
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
        world.Run(0.35f);
        // Had the hide kept running, it would have gone on pulling the alpha towards 0 against the
        // new fade.
        Assert.Equal(1f, group.Alpha);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_privacy_control_opens_the_publisher_screen_unless_the_build_has_no_adverts(bool noAds, int calls)
    {
        using var world = new ScreenWorld(noAds: noAds);
        world.Menu.ShowGDPR();
        Assert.Equal(calls, world.Publisher.Count("ShowGDPRSettings"));
    }
}
