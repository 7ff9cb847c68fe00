/*
 * Tests how progress is loaded from the settings store, changed by rewards and purchases, and
 * saved again. A case seeds keys before Start, because the asset takes its balance and levels from
 * them when it is created. Money is the real balance and changes at once, while MoneyToShow is the
 * counter on screen and follows over about a second of game time, which Run supplies. With cheats
 * on, the forced values replace stored ones and nothing is saved.
 */
using System.Globalization;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

public class StoredProgressTests
{
    [Fact]
    public void Fresh_install_loads_defaults_pays_nothing_and_stores_the_clock()
    {
        using var f = new ProgressFixture();
        var data = f.Start();
        Assert.Same(data, DataManager.Instance);
        Assert.Equal(100, data.Money);
        Assert.Equal(100, data.MoneyToShow);
        Assert.Equal([0, 0, 0, 0], new[] { data.LineLengthOwned, data.LineStrengthOwned, data.BaitOwned, data.IdleOwned });

        data.OnResumeGame();
        Assert.Equal(0, data.GetOfflineEarnings());
        Assert.Equal("{\"y\":2019,\"m\":7,\"d\":4,\"h\":18,\"min\":5,\"sec\":42}", f.Store.GetString("lastConnection"));
        // A clean store shows that the new clock was saved as well as set.
        Assert.False(f.Store.IsDirty);
    }

    /// <summary>
    /// A moneyLong that is missing or does not parse as a long falls back to money, and then to the
    /// default of 100. Spaces and a plus sign are accepted, so " +42 " gives 42. The largest long
    /// parses and is clamped to MaxMoney, while one more overflows, fails to parse and yields the 7
    /// from money.
    /// </summary>
    [Theory]
    [InlineData("abc", 500, 500)]
    [InlineData("-20", null, -20)]
    [InlineData(" +42 ", 500, 42)]
    [InlineData("", 500, 500)]
    [InlineData("9223372036854775807", null, DataManager.MaxMoney)]
    [InlineData("9223372036854775808", 7, 7)]
    [InlineData("12.5", null, 100)]
    [InlineData(null, null, 100)]
    public void Balance_comes_from_moneyLong_then_money_then_the_default(string? moneyLong, int? money, long expected)
    {
        using var f = new ProgressFixture();
        if (moneyLong is not null) f.Store.SetString("moneyLong", moneyLong);
        if (money is not null) f.Store.SetInt("money", money.Value);
        var data = f.Start();
        Assert.Equal(expected, data.Money);

        // The loaded balance is shown at once, never counted up to.
        f.Run(0.5f);
        Assert.Equal(expected, data.MoneyToShow);
    }

    [Fact]
    public void Stored_levels_in_range_are_taken_as_they_are()
    {
        using var f = new ProgressFixture();
        f.Store.SetInt("lineLengthOwned", 3);
        f.Store.SetInt("lineStrengthOwned", 0);
        f.Store.SetInt("baitOwned", 1);
        f.Store.SetInt("idleOwned", DataManager.MaxLevel);
        var data = f.Start();
        Assert.Equal([3, 0, 1, DataManager.MaxLevel], new[] { data.LineLengthOwned, data.LineStrengthOwned, data.BaitOwned, data.IdleOwned });
        // Level 3 gives 10 + 3 × 5 = 25, and strength at level 0 keeps its default of 2.
        Assert.Equal(25, data.LineLengthValue);
        Assert.Equal(2, data.LineStrengthValue);
    }

    [Fact]
    public void The_first_asset_created_stays_active()
    {
        using var f = new ProgressFixture();
        var first = f.Start();
        var second = f.Start(d => d.moneyDefaultValue = 999);
        Assert.Same(first, DataManager.Instance);
        // The second asset did not load, since one was already active; its balance is 0 and not
        // its default of 999.
        Assert.Equal(0, second.Money);
    }

    [Fact]
    public void Buying_a_length_level_saves_its_keys_and_counts_the_display_down()
    {
        using var f = new ProgressFixture();
        f.Store.SetString("moneyLong", "300");
        f.Store.SetInt("lineLengthOwned", 2);
        var data = f.Start();
        // The price grows with the level owned: 100 × 1.5² = 225 at level 2, which leaves 75 of
        // the 300.
        Assert.Equal(225, data.LineLengthPrice);

        data.IncrementLength();
        Assert.Equal(75, data.Money);
        Assert.Equal(3, data.LineLengthOwned);
        Assert.Equal("75", f.Store.GetString("moneyLong"));
        Assert.Equal(3, f.Store.GetInt("lineLengthOwned"));
        // A purchase writes the other levels too, even those that did not change.
        Assert.True(f.Store.HasKey("idleOwned"));
        Assert.False(f.Store.IsDirty);

        // Halfway through, the counter must lie strictly between 300 and 75; after 1.1 seconds it
        // has arrived.
        f.Run(0.5f);
        Assert.InRange(data.MoneyToShow, 76, 299);
        f.Run(0.6f);
        Assert.Equal(75, data.MoneyToShow);
    }

    [Fact]
    public void A_purchase_during_a_count_up_shows_the_balance_it_spends_from_and_only_counts_down()
    {
        using var f = new ProgressFixture();
        f.Store.SetInt("lineLengthOwned", 2);
        var data = f.Start();
        data.IncrementMoney(300);
        // early in the count, the display still under what the purchase leaves
        f.Run(0.05f);
        // The balance is already 400 while the counter is still climbing from 100. The price is
        // 225, so 175 will be left, and the counter must still be below that for the case to mean
        // anything.
        long before = data.Money, left = before - data.LineLengthPrice;
        Assert.InRange(data.MoneyToShow, 1, left - 1);

        data.IncrementLength();
        Assert.Equal(left, data.Money);
        // The purchase first moves the counter up to 400, the balance before the spend. Counting
        // from where it stood would make it climb to 175 while money was being spent.
        Assert.Equal(before, data.MoneyToShow);
        long last = data.MoneyToShow;
        for (int i = 0; i < 12; i++)
        {
            f.Run(0.1f);
            Assert.True(data.MoneyToShow <= last, $"the counter climbed to {data.MoneyToShow} after the spend");
            last = data.MoneyToShow;
        }
        Assert.Equal(left, data.MoneyToShow);
    }

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(50, 0)]
    [InlineData(50, -20)]
    public void IncrementMoney_adds_either_sign_and_saves(long start, long change)
    {
        using var f = new ProgressFixture();
        f.Store.SetString("moneyLong", start.ToString(CultureInfo.InvariantCulture));
        var data = f.Start();
        data.IncrementMoney(change);
        data.IncrementMoney(-3);
        Assert.Equal(start + change - 3, data.Money);
        Assert.Equal((start + change - 3).ToString(CultureInfo.InvariantCulture), f.Store.GetString("moneyLong"));
        Assert.False(f.Store.IsDirty);
    }

    /// <summary>
    /// Purchases do not check the balance, so callers have to. Here 10 - 50 - 20 - 10 leaves -70,
    /// and the negative balance is saved as it is.
    /// </summary>
    [Fact]
    public void A_purchase_without_enough_money_leaves_a_negative_balance()
    {
        using var f = new ProgressFixture();
        f.Store.SetString("moneyLong", "10");
        var data = f.Start();
        data.IncrementStrength();
        data.IncrementBait();
        data.IncrementIdle();
        Assert.Equal(10 - 50 - 20 - 10, data.Money);
        Assert.Equal([1, 1, 1], new[] { data.LineStrengthOwned, data.BaitOwned, data.IdleOwned });
        Assert.Equal("-70", f.Store.GetString("moneyLong"));
    }

    [Fact]
    public void Cheat_mode_never_saves_and_a_restart_brings_back_the_cheat_values()
    {
        using var f = new ProgressFixture();
        f.Store.SetInt("baitOwned", 2);
        void Cheats(DataManager d)
        {
            d.CheatsOn = true;
            d.ForcedMoney = 1000;
            d.LengthLevel = 4;
            d.StrengthLevel = 1;
            d.EarningsLevel = 2;
        }

        var data = f.Start(Cheats);
        Assert.Equal([4, 1, 2, 2], new[] { data.LineLengthOwned, data.LineStrengthOwned, data.BaitOwned, data.IdleOwned });
        data.IncrementStrength();
        data.IncrementMoney(5);
        // Cheat money is still spent and earned: strength at level 1 costs 75, so 1000 - 75 + 5
        // leaves 930.
        Assert.True(data.Money < 1000);
        Assert.False(f.Store.HasKey("moneyLong"));
        Assert.False(f.Store.HasKey("lineStrengthOwned"));

        // The first asset created stays active, so it must be cleared before another one will
        // load.
        DataManager.ClearInstance();
        var restarted = f.Start(Cheats);
        Assert.Equal(1000, restarted.Money);
        Assert.Equal([4, 1, 2, 2], new[] { restarted.LineLengthOwned, restarted.LineStrengthOwned, restarted.BaitOwned, restarted.IdleOwned });
    }

    [Fact]
    public void Cheat_panel_sets_levels_and_cash_without_saving_and_reset_restores_the_cheat_values()
    {
        using var f = new ProgressFixture();
        var data = f.Start(d => { d.CheatsOn = true; d.ForcedMoney = 1000; d.LengthLevel = 4; });
        // Levels keep only the low 32 bits of the long, so 2^32 + 7 becomes 7. No range is applied
        // either: the -1 set below is kept.
        data.Set(ProgressValue.LengthLevel, (1L << 32) + 7);
        data.Set(ProgressValue.StrengthLevel, 3);
        data.Set(ProgressValue.EarningsLevel, -1);
        data.Set(ProgressValue.Money, 5_000_000_000);
        Assert.Equal([7, 3, -1], new[] { data.LineLengthOwned, data.LineStrengthOwned, data.IdleOwned });
        Assert.Equal(5_000_000_000, data.Money);
        Assert.Equal(0, f.Store.Count);

        f.Run(1.1f);
        Assert.Equal(5_000_000_000, data.MoneyToShow);

        data.ResetCheatsData();
        Assert.Equal(1000, data.Money);
        // No frame runs between the reset and this check, so the counter must jump to the balance
        // without counting.
        Assert.Equal(1000, data.MoneyToShow);
        Assert.Equal(4, data.LineLengthOwned);
    }
}
