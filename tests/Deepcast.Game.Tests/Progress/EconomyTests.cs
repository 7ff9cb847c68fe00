/*
 * Checks the upgrade economy: prices, the values that levels give, the longest affordable line and
 * the cap on idle earnings. A ProgressFixture supplies a store for owned levels and the balance,
 * and Start returns the data asset after the given lambda has set its costs and multipliers. Tests
 * fill the store before Start. Expected numbers also pin rounding, precision and what happens when
 * a result does not fit its type.
 */
using Deepcast.Game;

namespace Deepcast.Game.Tests.Progress;

public class EconomyTests
{
    /// <summary>
    /// A price is the base cost times the multiplier to the power of the owned level: 10 × 1.5³ =
    /// 33.75 gives 33. Results too large for a long, such as 1000 × 10³⁰, stop at its limits
    /// instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 100, 2, 225L)]
    [InlineData(1.5f, 10, 3, 33L)]
    [InlineData(1.5f, 100, 0, 100L)]
    [InlineData(1.15f, 7, 0, 7L)]
    [InlineData(10f, 1000, 30, long.MaxValue)]
    [InlineData(2f, -1000, 70, long.MinValue)]
    public void Price_of_the_next_level_is_truncated_single_precision_growth(float multiplier, int baseCost, int owned, long expected)
    {
        using var f = new ProgressFixture();
        // The four upgrades get the same level, cost and multiplier, so one expected number covers
        // all four prices.
        foreach (var key in new[] { "lineLengthOwned", "lineStrengthOwned", "baitOwned", "idleOwned" }) f.Store.SetInt(key, owned);
        var data = f.Start(d =>
        {
            d.lineLengthMultiplier = d.lineStrengthMultiplier = d.baitMultiplier = d.idleMultiplier = multiplier;
            d.lineLengthBaseCost = d.lineStrengthBaseCost = d.baitBaseCost = d.idleBaseCost = baseCost;
        });
        Assert.Equal([expected, expected, expected, expected], new[] { data.LineLengthPrice, data.LineStrengthPrice, data.BaitPrice, data.IdlePrice });
    }

    [Theory]
    [InlineData(1.5f, 100, 2, 225)]
    [InlineData(10f, 1000, 30, int.MaxValue)]
    [InlineData(10f, -1000, 30, int.MinValue)]
    public void Estimated_int_prices_saturate(float multiplier, int baseCost, int level, int expected)
    {
        // The level is passed as an argument, so a bare asset is enough and no stored levels are
        // needed.
        var data = ProgressFixture.Asset(d =>
        {
            d.lineLengthMultiplier = d.lineStrengthMultiplier = multiplier;
            d.lineLengthBaseCost = d.lineStrengthBaseCost = baseCost;
        });
        Assert.Equal(expected, data.EstimateLengthPrice(level));
        Assert.Equal(expected, data.EstimateStrengthPrice(level));
    }

    /// <summary>
    /// Here the result is rounded up, unlike prices: 5 × 1.5 = 7.5 gives 8, and 5 × 1.5² = 11.25
    /// gives 12. In the last row, working in double would round up to 12.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 5, 1, 8)]
    [InlineData(1.5f, 5, 0, 5)]
    [InlineData(1.5f, 5, 2, 12)]
    [InlineData(1.1f, 10, 1, 11)] // 11.0000002 in double, exactly 11 in single precision
    public void Offline_rate_grows_by_a_factor_and_rounds_up(float increment, int perMinute, int owned, int expected)
    {
        using var f = new ProgressFixture();
        f.Store.SetInt("idleOwned", owned);
        var data = f.Start(d => { d.idleIncrement = increment; d.idleDefaultValue = perMinute; });
        Assert.Equal(expected, data.IdleValue);
    }

    [Fact]
    public void Linear_values_follow_the_owned_levels()
    {
        using var f = new ProgressFixture();
        f.Store.SetInt("lineLengthOwned", 2);
        f.Store.SetInt("lineStrengthOwned", 3);
        f.Store.SetInt("baitOwned", 4);
        var data = f.Start();
        Assert.Equal(20, data.LineLengthValue);
        Assert.Equal(5, data.LineStrengthValue);
        Assert.Equal(5, data.BaitValue);
        // Takes the level from its argument, not from the store. With 20 at level 2 and 35 at
        // level 5, each level adds 5 to a start of 10.
        Assert.Equal(35, data.LineLengthForLevel(5));
    }

    /// <summary>
    /// Levels cost 100, 200, 400 and 800. A balance of 1000 buys three for 700, and the remaining
    /// 300 is short of the fourth. The result is the level reached, owned ones included, so 600
    /// with one owned also gives 3, and a negative balance leaves the owned level.
    /// </summary>
    [Theory]
    [InlineData("1000", 0, 3)]
    [InlineData("1000", 1, 3)]
    [InlineData("99", 0, 0)]
    [InlineData("100", 0, 1)]   // a balance of exactly the price buys the level
    [InlineData("700", 0, 3)]
    [InlineData("600", 1, 3)]
    [InlineData("-5", 2, 2)]
    public void Max_possible_line_length_spends_the_whole_balance_on_length(string balance, int owned, int expected)
    {
        using var f = new ProgressFixture();
        f.Store.SetString("moneyLong", balance);
        f.Store.SetInt("lineLengthOwned", owned);
        var data = f.Start(d => { d.lineLengthBaseCost = 100; d.lineLengthMultiplier = 2f; });
        Assert.Equal(expected, data.MaxPossibleLineLength);
    }

    [Fact]
    public void Max_possible_line_length_stops_at_a_free_level_instead_of_looping()
    {
        using var f = new ProgressFixture();
        // At a cost of 0 each level is free and the balance never shrinks, so buying until the
        // money runs out would not end.
        var data = f.Start(d => d.lineLengthBaseCost = 0);
        Assert.Equal(0, data.MaxPossibleLineLength);
    }

    /// <summary>
    /// With nothing owned, length and strength are priced at the aimed level: 100 × 2³ = 800, then
    /// 200 × 2³ = 1600. In the last row idle wins with 1000 × 3 = 3000, one level up although the
    /// aim is 0.
    /// </summary>
    [Theory]
    [InlineData(100, 2f, 50, 2f, 10, 2f, 3, 800L)]
    [InlineData(100, 2f, 200, 2f, 10, 2f, 3, 1600L)]
    [InlineData(1, 1f, 1, 1f, 1000, 3f, 0, 3000L)]
    public void Idle_cap_is_the_dearest_of_three_prices_ahead(int lengthCost, float lengthMult, int strengthCost, float strengthMult,
        int idleCost, float idleMult, int aimed, long expected)
    {
        using var f = new ProgressFixture();
        var data = f.Start(d =>
        {
            d.lineLengthBaseCost = lengthCost; d.lineLengthMultiplier = lengthMult;
            d.lineStrengthBaseCost = strengthCost; d.lineStrengthMultiplier = strengthMult;
            d.idleBaseCost = idleCost; d.idleMultiplier = idleMult;
            d.idleCapAimedLvl = aimed;
        });
        Assert.Equal(expected, data.IdleEarningCap);
    }
}
