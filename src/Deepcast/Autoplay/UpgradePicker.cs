/*
 * Chooses an index into the offers, or -1 when nothing is to be bought now. Pick applies the
 * strategy's own rule and, for some strategies, falls back on Cheapest. It only decides, and
 * changes neither money nor levels.
 */
namespace Deepcast;

/// <summary>Which upgrade a strategy buys next. Offers come in the order length, strength, offline earnings, bait.</summary>
public static class UpgradePicker
{
    public const int Length = 0, Strength = 1, Idle = 2, Bait = 3;

    /// <summary>The offer to buy now, or -1 to keep the money.</summary>
    public static int Pick(UpgradeStrategy strategy, ReadOnlySpan<UpgradeOffer> offers, long money, bool lineAtDeepest)
    {
        switch (strategy)
        {
            case UpgradeStrategy.LengthFirst:
                // Until the line is at its deepest, a length too dear gives -1 even when another
                // offer is affordable.
                if (!lineAtDeepest) return Affordable(offers[Length], money) ? Length : -1;
                return Cheapest(offers, money);
            case UpgradeStrategy.Balanced:
                {
                    int lowest = -1;
                    for (int i = Length; i <= Idle; i++)
                    {
                        if (!offers[i].Available) continue;
                        // Levels 3, 2, 2 at prices 50, 80, 60 pick index 2: lower level first,
                        // then lower price. With 55 in hand that gives -1, though index 0 is
                        // affordable.
                        if (lowest < 0 || offers[i].Level < offers[lowest].Level
                            || (offers[i].Level == offers[lowest].Level && offers[i].Price < offers[lowest].Price))
                            lowest = i;
                    }
                    return lowest >= 0 && offers[lowest].Price <= money ? lowest : -1;
                }
            case UpgradeStrategy.Idle:
                return Affordable(offers[Idle], money) ? Idle : Cheapest(offers, money);
            default:
                return Cheapest(offers, money);
        }
    }

    private static bool Affordable(UpgradeOffer offer, long money) => offer.Available && offer.Price <= money;

    private static int Cheapest(ReadOnlySpan<UpgradeOffer> offers, long money)
    {
        int best = -1;
        for (int i = 0; i < offers.Length; i++)
            if (offers[i].Available && (best < 0 || offers[i].Price < offers[best].Price)) best = i;
        // Checking the cheapest is enough: if it is too dear, so is every other available offer.
        return best >= 0 && offers[best].Price <= money ? best : -1;
    }
}
