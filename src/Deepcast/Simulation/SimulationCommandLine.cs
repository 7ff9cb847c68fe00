/*
 * Reads the simulator's flags into AppOptions in two stages. ValueFlags maps a flag to a reader
 * that checks one value, stores it and returns null, or returns the error text. Check then judges
 * the options together, using the Given marks the readers left, so it has to run after the flags
 * are read.
 */
using System.Globalization;

namespace Deepcast;

/// <summary>The simulator's flags: their values, and the combinations that make no sense.</summary>
internal static class SimulationCommandLine
{
    public const int MaxPlayers = 10_000;
    /// <summary>
    /// Seven days, or 10,080 minutes. PlayerSimulation counts 3,600 frames a minute in an int,
    /// which comes to 36,288,000 here and fits.
    /// </summary>
    public const int MaxMinutes = 7 * 24 * 60;

    /// <summary>The simulator's flags that take one value, and how each is read (an error, or null).</summary>
    public static readonly IReadOnlyDictionary<string, Func<AppOptions, string, string?>> ValueFlags =
        new Dictionary<string, Func<AppOptions, string, string?>>(StringComparer.Ordinal)
        {
            ["--simulate"] = ReadPlayers,
            ["--minutes"] = ReadMinutes,
            ["--strategy"] = ReadStrategy,
            ["--report"] = (o, v) =>
            {
                o.Report = v;
                o.ReportGiven = true;
                return null;
            },
            ["--economy"] = (o, v) =>
            {
                // Clearing first makes a repeated flag replace the earlier file. The null stands
                // for the shipped economy and goes first, so the given file is compared against it
                // as the second.
                o.Economies.Clear();
                o.Economies.Add(null);
                o.Economies.Add(v);
                return null;
            },
        };

    public static bool IsSimulatorFlag(string arg) => ValueFlags.ContainsKey(arg) || arg is "--compare" or "--simulate-worker";

    private static string? ReadPlayers(AppOptions o, string value)
    {
        // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" are refused, as is a
        // number too large for an int. On an error the option keeps its earlier value.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n is <= 0 or > MaxPlayers)
            return $"--simulate expects a number of players from 1 to {MaxPlayers}, got '{value}'";
        o.Simulate = n;
        return null;
    }

    private static string? ReadMinutes(AppOptions o, string value)
    {
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m is <= 0 or > MaxMinutes)
            return $"--minutes expects a number of minutes from 1 to {MaxMinutes}, got '{value}'";
        o.Minutes = m;
        o.MinutesGiven = true;
        return null;
    }

    private static string? ReadStrategy(AppOptions o, string value)
    {
        if (!UpgradeStrategyNames.TryParse(value, out var s)) return $"--strategy expects one of {UpgradeStrategyNames.List}, got '{value}'";
        o.Strategy = s;
        o.StrategyGiven = true;
        return null;
    }

    /// <summary>The simulator's flags only mean something with --simulate or --compare, and not beside a window.</summary>
    public static bool Check(AppOptions o, out string error)
    {
        error = "";
        // The values alone can't show whether a flag was typed, since one may equal its default;
        // the marks can.
        bool simulatorFlag = o.MinutesGiven || o.StrategyGiven || o.ReportGiven;
        if (!o.Simulating)
        {
            // Without a simulation the options pass as long as none of these flags was given; the
            // return value follows from whether an error was set.
            if (simulatorFlag) error = "--minutes, --strategy and --report need --simulate or --compare";
            return error.Length == 0;
        }
        if (o.Autoplay > 0 || o.Frames > 0 || o.Screenshot is not null || o.CheckContent || o.Scene is not null)
        {
            error = "--simulate and --compare run on their own: drop --autoplay, --frames, --screenshot, --scene and --check-content";
            return false;
        }
        return true;
    }
}
