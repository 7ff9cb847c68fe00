using Deepcast.Game;

namespace Tarvek;

/// <summary>A/B switches: a feature is on only for players whose cohort is exactly its name.</summary>
public static class ABTestUtility
{
    /// <summary>Asks the publisher afresh each time, so a cohort assigned late still counts.</summary>
    public static bool CheckABTest(string test)
    {
        var cohort = Ombrel.GetPlayerCohort();
        if (string.IsNullOrEmpty(cohort)) return false;
        return string.Equals(cohort, test, StringComparison.Ordinal);
    }
}
