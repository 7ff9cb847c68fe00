namespace Deepcast.Engine;

/// <summary>What the app was started with, for game code that needs it (the test cohort, the seed).</summary>
public static class LaunchOptions
{
    /// <summary>The cohort named on the command line, or null.</summary>
    public static string? Cohort { get; set; }

    public static int Seed { get; set; } = 1;

    /// <summary>The scene asked for on the command line, or null for the first of the build list.</summary>
    public static string? Scene { get; set; }
}
