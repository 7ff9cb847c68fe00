/*
 * Measures the pacing of the shipped economy by simulating a player with no idle time. Each test
 * builds a ShippedSea and starts its game manager before reading DataManager.Instance, then hands
 * the area's bands and depth to a CastModel that supplies payout and duration per cast. One test
 * weighs a single price against the first catch; the other lets Walk loop over casts and
 * purchases, mutating the live DataManager, and checks the timing of the returned list.
 */
using Xunit.Abstractions;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>
/// Plays the shipped economy through the real price and value formulas: a player who casts, collects
/// and buys the cheapest line upgrade they can afford, until the line reaches the area's deepest point.
/// </summary>
public class EconomyWalkTests(ITestOutputHelper output)
{
    private const float Minute = 60f;
    /// <summary>
    /// Eight hours, 28800 s, bounds the walk so that an economy too poor to reach the bottom still
    /// ends. Such a walk reports at least 480 minutes and so fails the 360-minute limit.
    /// </summary>
    private const float MaxPlaySeconds = 8f * 60f * Minute;

    /// <summary>
    /// Purchases made after the same payout share Seconds and Cast. Price is what was paid, while
    /// Level is the level owned afterwards.
    /// </summary>
    private sealed record Purchase(float Seconds, int Cast, string Track, int Level, long Price, int CastReward);

    [Fact]
    public void The_first_upgrade_takes_two_casts_of_the_first_band()
    {
        using var sea = new ShippedSea();
        var manager = sea.Manager();
        var progress = DataManager.Instance!;
        var model = new CastModel(sea.Area.FishGroupArray, manager.MaxDepth);
        int firstCatch = model.Reward(progress.LineLengthValue, progress.LineStrengthValue);
        long cheapest = Math.Min(progress.LineLengthPrice, progress.LineStrengthPrice);

        // The two asserts bracket the price: with no starting money and a catch of 10, a cheapest
        // upgrade of 11 to 20 passes.
        Assert.True(progress.Money + firstCatch < cheapest, $"one cast of {firstCatch} already buys {cheapest}");
        Assert.True(progress.Money + 2 * firstCatch >= cheapest, $"two casts of {firstCatch} do not buy {cheapest}");
    }

    [Fact]
    public void Purchases_come_steadily_for_half_an_hour_and_the_deepest_point_takes_hours()
    {
        using var sea = new ShippedSea();
        var manager = sea.Manager();
        // Depths are negative heights but line length counts up in metres, hence the negated
        // MaxDepth.
        var walk = Walk(DataManager.Instance!, new CastModel(sea.Area.FishGroupArray, manager.MaxDepth), -manager.MaxDepth, out float deepestAt);
        foreach (var p in walk)
            output.WriteLine($"{p.Seconds / Minute,6:0.0} min  cast {p.Cast,4}  {p.Track} {p.Level,2}  ${p.Price,8}  (casts pay {p.CastReward})");
        output.WriteLine($"line reaches {manager.MaxDepth} m after {deepestAt / Minute:0} min");

        var firstHalfHour = walk.Where(p => p.Seconds <= 30f * Minute).ToList();
        Assert.True(firstHalfHour.Count >= 20, $"{firstHalfHour.Count} purchases in the first half hour");
        // Starting from zero makes the first purchase subject to the three-minute limit too.
        float previous = 0f;
        foreach (var p in firstHalfHour)
        {
            Assert.True(p.Seconds - previous <= 3f * Minute, $"{(p.Seconds - previous) / Minute:0.0} min without a purchase before {p.Track} {p.Level}");
            previous = p.Seconds;
        }
        Assert.InRange(deepestAt / Minute, 120f, 360f);
    }

    /// <summary>Casts until the line reaches <paramref name="deepest"/> metres, buying after each payout.</summary>
    private static List<Purchase> Walk(DataManager progress, CastModel model, int deepest, out float deepestAt)
    {
        var bought = new List<Purchase>();
        float clock = 0f;
        int casts = 0;
        while (progress.LineLengthValue < deepest && clock < MaxPlaySeconds)
        {
            // Reward and duration are both taken before any buying, so an upgrade only affects the
            // next cast.
            int reward = model.Reward(progress.LineLengthValue, progress.LineStrengthValue);
            clock += model.Seconds(progress.LineLengthValue);
            casts++;
            progress.IncrementMoney(reward);
            // One payout may buy several upgrades. Reaching the deepest point ends the spending at
            // once, even with money left.
            while (progress.LineLengthValue < deepest)
            {
                bool length = progress.LineLengthPrice <= progress.LineStrengthPrice;
                // The price has to be read before the increment, which moves the track on to its
                // next level. Equal prices go to length.
                long price = length ? progress.LineLengthPrice : progress.LineStrengthPrice;
                if (progress.Money < price) break;
                if (length) progress.IncrementLength();
                else progress.IncrementStrength();
                bought.Add(new Purchase(clock, casts, length ? "length" : "strength",
                    length ? progress.LineLengthOwned : progress.LineStrengthOwned, price, reward));
            }
        }
        deepestAt = clock;
        return bought;
    }
}
