namespace Deepcast;

/// <summary>How a bot spends its money after each payout.</summary>
public enum UpgradeStrategy
{
    /// <summary>The cheapest upgrade it can afford (the --autoplay bot).</summary>
    CheapestFirst,
    /// <summary>Line length whenever it can; the other tracks only once the line reaches the area's deepest point.</summary>
    LengthFirst,
    /// <summary>Keeps length, strength and offline earnings level: the lowest of the three, waiting for it when short.</summary>
    Balanced,
    /// <summary>Offline earnings first, else the cheapest; plays short sessions and comes back hours later.</summary>
    Idle,
}
