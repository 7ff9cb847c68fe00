namespace Deepcast.Game.Tests.Simulation;

/// <summary>What each simulated player buys from the same four buttons (length, strength, offline earnings, bait).</summary>
public class UpgradePickerTests
{
    // prices and levels of length, strength, offline earnings and bait
    private static readonly long[] Prices = [120, 80, 300, 100];
    private static readonly int[] Levels = [2, 4, 0, 1];

    [Theory]
    [InlineData(UpgradeStrategy.CheapestFirst, 1000, false, UpgradePicker.Strength)]
    [InlineData(UpgradeStrategy.CheapestFirst, 79, false, -1)]
    [InlineData(UpgradeStrategy.LengthFirst, 1000, false, UpgradePicker.Length)]
    [InlineData(UpgradeStrategy.LengthFirst, 100, false, -1)] // saves for length though strength is affordable
    [InlineData(UpgradeStrategy.LengthFirst, 100, true, UpgradePicker.Strength)] // the line is as long as the sea is deep
    [InlineData(UpgradeStrategy.Balanced, 1000, false, UpgradePicker.Idle)] // the lowest level of the three
    [InlineData(UpgradeStrategy.Balanced, 200, false, -1)] // waits for it
    [InlineData(UpgradeStrategy.Idle, 1000, false, UpgradePicker.Idle)]
    [InlineData(UpgradeStrategy.Idle, 200, false, UpgradePicker.Strength)]
    public void Each_strategy_buys_its_own_way(UpgradeStrategy strategy, long money, bool lineAtDeepest, int expected)
    {
        var offers = new UpgradeOffer[4];
        for (int i = 0; i < 4; i++) offers[i] = new UpgradeOffer($"track {i}", Prices[i], Levels[i], Available: true);
        Assert.Equal(expected, UpgradePicker.Pick(strategy, offers, money, lineAtDeepest));
    }

    [Fact]
    public void A_button_that_is_not_there_is_never_bought()
    {
        var offers = new UpgradeOffer[4];
        for (int i = 0; i < 4; i++) offers[i] = new UpgradeOffer($"track {i}", Prices[i], Levels[i], Available: i != UpgradePicker.Strength);
        Assert.Equal(UpgradePicker.Bait, UpgradePicker.Pick(UpgradeStrategy.CheapestFirst, offers, 1000, false));
    }
}
