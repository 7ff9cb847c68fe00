namespace Deepcast;

/// <summary>What every player of one simulation shares.</summary>
public sealed record SimulationSettings(int Players, int Minutes, int Seed, UpgradeStrategy Strategy, string Cohort, bool NoAds, IReadOnlyList<string?> Economies)
{
    /// <summary>Chests come only to the "Loot" cohort; the simulator plays it unless told otherwise.</summary>
    public const string DefaultCohort = "Loot";

    public const int DefaultPlayers = 16;

    public static SimulationSettings From(AppOptions o) => new(
        o.Simulate > 0 ? o.Simulate : DefaultPlayers, o.Minutes, o.Seed, o.Strategy, o.Cohort ?? DefaultCohort, o.NoAds,
        o.Economies.Count == 0 ? [null] : o.Economies.ToArray());

    /// <summary>How many players <see cref="AllPlayers"/> lists.</summary>
    public int PlayerCount => Players * Economies.Count;

    /// <summary>Every player of every economy, the same seeds for each economy.</summary>
    public List<SimulatedPlayer> AllPlayers()
    {
        var list = new List<SimulatedPlayer>(PlayerCount);
        for (int e = 0; e < Economies.Count; e++)
            for (int i = 0; i < Players; i++)
                list.Add(new SimulatedPlayer(i, SimulatedPlayer.SeedFor(Seed, i), Strategy, Minutes, e, Economies[e], Cohort, NoAds));
        return list;
    }

    /// <summary>Names for the economies in charts and tables.</summary>
    public List<string> Labels()
    {
        var labels = new List<string>();
        for (int e = 0; e < Economies.Count; e++)
        {
            var name = Economies[e] is { } f ? Path.GetFileName(f) : "shipped";
            labels.Add(Economies.Count > 1 ? $"{(char)('A' + e)}: {name}" : name);
        }
        return labels;
    }
}
