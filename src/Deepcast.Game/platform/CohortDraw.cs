using Deepcast.Engine;

namespace Deepcast.Game;

/// <summary>
/// The stand-in's cohort assignment: the launch cohort when given, else one drawn from the launch
/// seed (so a seeded run plays the same game on any data folder), else one drawn once and kept.
/// </summary>
public static class CohortDraw
{
    public const string SettingKey = "ombrelCohort";

    /// <summary>The cohorts a player may be drawn into; the empty one is no cohort.</summary>
    public static readonly string[] Cohorts = ["", "Perfect", "Daytime", "Loot"];

    public static string? Current()
    {
        if (Ombrel.LaunchCohort is { } launched) return launched;
        var runner = Runner.CurrentOrNull;
        if (runner is null) return null;
        if (Ombrel.LaunchSeed is { } seed) return Cohorts[new Random(seed).Next(Cohorts.Length)];
        if (runner.PlatformSettings.HasKey(SettingKey)) return runner.PlatformSettings.GetString(SettingKey);

        // Seeded from the clock, not the game's random service: assigning a cohort must not shift the
        // game's sequence, and a test's fake clock still fixes the draw.
        var random = new Random((int)(runner.Clock.UtcNow.Ticks % int.MaxValue));
        var drawn = Cohorts[random.Next(Cohorts.Length)];
        runner.PlatformSettings.SetAndSave(SettingKey, drawn);
        return drawn;
    }
}
