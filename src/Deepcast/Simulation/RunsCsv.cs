/*
 * Builds the whole table in memory: the header, then the casts in the order of the runs. The
 * fields are written in the order of Header, so a column has to be added in both. Invariant
 * formatting keeps a decimal comma from splitting a field.
 */
using System.Globalization;
using System.Text;

namespace Deepcast;

/// <summary>runs.csv: one row per paid cast of every simulated player, for a spreadsheet.</summary>
public static class RunsCsv
{
    public const string Header = "economy,strategy,player,seed,cast,minute,fish,reward,doubled,money,depth,length_level,strength_level,offline_level,bait_level,chest";

    public static string Text(IReadOnlyList<string> labels, IReadOnlyList<PlayerRun> runs)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var run in runs)
        {
            var p = run.Player;
            // These columns are the same for a run's casts, so they are built once. Economy
            // indexes the labels, and players are numbered from 1.
            var prefix = string.Create(CultureInfo.InvariantCulture,
                $"{Quote(labels[p.Economy])},{UpgradeStrategyNames.Name(p.Strategy)},{p.Index + 1},{p.Seed}");
            foreach (var c in run.Casts)
                sb.Append(prefix).Append(string.Create(CultureInfo.InvariantCulture,
                    $",{c.Cast},{c.Minute:0.###},{c.Fish},{c.Reward},{(c.Doubled ? 1 : 0)},{c.Money},{c.Depth},{c.LengthLevel},{c.StrengthLevel},{c.IdleLevel},{c.BaitLevel},{(c.Chest ? 1 : 0)}\n"));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Quotes inside a quoted field are doubled, so a"b becomes "a""b".
    /// </summary>
    private static string Quote(string s) =>
        s.IndexOfAny([',', '"', '\n']) < 0 ? s : "\"" + s.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";
}
