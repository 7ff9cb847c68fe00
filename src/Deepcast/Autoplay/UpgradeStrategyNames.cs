/*
 * Maps strategies to names and back through one table that List, TryParse and Name all scan, so a
 * strategy needs a row there to be listed, parsed or named.
 */
namespace Deepcast;

/// <summary>The names of the upgrade strategies on the command line and in reports.</summary>
public static class UpgradeStrategyNames
{
    private static readonly (string name, UpgradeStrategy strategy)[] all =
    [
        ("cheapest-first", UpgradeStrategy.CheapestFirst),
        ("length-first", UpgradeStrategy.LengthFirst),
        ("balanced", UpgradeStrategy.Balanced),
        ("idle", UpgradeStrategy.Idle),
    ];

    public static string List => string.Join(", ", Array.ConvertAll(all, s => s.name));

    public static bool TryParse(string name, out UpgradeStrategy strategy)
    {
        foreach (var (n, s) in all)
        {
            if (!string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) continue;
            strategy = s;
            return true;
        }
        // The default is CheapestFirst, a real strategy, so only the false result tells that the
        // name was unknown.
        strategy = default;
        return false;
    }

    public static string Name(UpgradeStrategy strategy)
    {
        foreach (var (n, s) in all)
            if (s == strategy) return n;
        // Reached by a value that has no row in the table.
        throw new ArgumentOutOfRangeException(nameof(strategy));
    }
}
