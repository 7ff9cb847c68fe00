/*
 * Checks that ABTestUtility.CheckABTest answers from the current value of the static
 * Ombrel.LaunchCohort. Each test sets the cohort itself, on a runner whose constructor-time
 * setting keeps a drawn cohort from interfering.
 */
using Deepcast.Engine;
using Deepcast.Game;
using Tarvek;

namespace Deepcast.Game.Tests.Util;

public class ABTestTests : IDisposable
{
    private readonly Runner runner = new();

    // No cohort drawn yet would mean one drawn from the clock: none is stored instead.
    public ABTestTests() => runner.PlatformSettings.SetString(CohortDraw.SettingKey, "");

    public void Dispose() => runner.Dispose();

    /// <summary>
    /// The comparison is exact: a different case or a leading space turns the switch off, and so do
    /// empty and null.
    /// </summary>
    [Theory]
    [InlineData("Loot", false, false, true)]
    [InlineData("Perfect", true, false, false)]
    [InlineData("loot", false, false, false)]
    [InlineData(" Loot", false, false, false)]
    [InlineData("", false, false, false)]
    [InlineData(null, false, false, false)]
    public void A_switch_is_on_only_for_its_exact_cohort(string? cohort, bool perfect, bool daytime, bool loot)
    {
        Ombrel.LaunchCohort = cohort;
        Assert.Equal(perfect, ABTestUtility.CheckABTest("Perfect"));
        Assert.Equal(daytime, ABTestUtility.CheckABTest("Daytime"));
        Assert.Equal(loot, ABTestUtility.CheckABTest("Loot"));
    }

    [Fact]
    public void The_cohort_is_asked_afresh_each_time()
    {
        Ombrel.LaunchCohort = "Daytime";
        Assert.True(ABTestUtility.CheckABTest("Daytime"));
        // Cleared on the same runner, so an answer remembered from the first call would show up
        // here.
        Ombrel.LaunchCohort = null;
        Assert.False(ABTestUtility.CheckABTest("Daytime"));
    }
}
