namespace Deepcast;

/// <summary>One seeded player of a simulation: who they are and what they play.</summary>
/// <param name="Economy">Index into the run's economies (0, or 1 for the second of a comparison).</param>
/// <param name="EconomyFile">An economy file to play instead of the shipped one; null for the shipped one.</param>
public sealed record SimulatedPlayer(int Index, int Seed, UpgradeStrategy Strategy, int Minutes, int Economy, string? EconomyFile, string Cohort, bool NoAds)
{
    /// <summary>Each player's seed follows from the run's seed and their place, so a run repeats whatever the split over processes.</summary>
    public static int SeedFor(int runSeed, int index) => unchecked(runSeed * 7919 + index * 104729 + 1);
}
