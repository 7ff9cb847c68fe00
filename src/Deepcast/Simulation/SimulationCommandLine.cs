using System.Globalization;

namespace Deepcast;

/// <summary>The simulator's flags: their values, and the combinations that make no sense.</summary>
internal static class SimulationCommandLine
{
    public const int MaxPlayers = 10_000;
    public const int MaxMinutes = 7 * 24 * 60;

    public static bool IsSimulatorFlag(string arg) =>
        arg is "--simulate" or "--minutes" or "--strategy" or "--report" or "--economy" or "--compare" or "--simulate-worker";

    public static bool TryApply(AppOptions o, string flag, string value, out string error)
    {
        error = "";
        switch (flag)
        {
            case "--simulate":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= MaxPlayers) { o.Simulate = n; return true; }
                error = $"--simulate expects a number of players from 1 to {MaxPlayers}, got '{value}'";
                return false;
            case "--minutes":
                if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var m) && m is > 0 and <= MaxMinutes) { o.Minutes = m; o.MinutesGiven = true; return true; }
                error = $"--minutes expects a number of minutes from 1 to {MaxMinutes}, got '{value}'";
                return false;
            case "--strategy":
                if (UpgradeStrategyNames.TryParse(value, out var s)) { o.Strategy = s; o.StrategyGiven = true; return true; }
                error = $"--strategy expects one of {UpgradeStrategyNames.List}, got '{value}'";
                return false;
            case "--report":
                o.Report = value;
                o.ReportGiven = true;
                return true;
            default:
                o.Economies.Clear();
                o.Economies.Add(null);
                o.Economies.Add(value);
                return true;
        }
    }

    /// <summary>The simulator's flags only mean something with --simulate or --compare, and not beside a window.</summary>
    public static bool Check(AppOptions o, out string error)
    {
        error = "";
        bool simulatorFlag = o.MinutesGiven || o.StrategyGiven || o.ReportGiven;
        if (!o.Simulating)
        {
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
