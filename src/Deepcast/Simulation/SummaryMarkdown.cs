/*
 * Writes the report's Markdown from finished EconomyStats: a heading, overall figures, series over
 * time, the levels reached and links to the charts. Each table has one column per economy, in list
 * order, and Row and Series take a function that picks the measure, so the layout is shared. The
 * economies need to come from the same run settings, because the first one supplies the player
 * count and the time bins for all of them.
 */
using System.Globalization;
using System.Text;

namespace Deepcast;

/// <summary>summary.md: the spreads of every measure as tables, the charts below them.</summary>
public static class SummaryMarkdown
{
    /// <summary>
    /// Passed to each formatted append so that the report reads the same whatever the machine's
    /// culture.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    // every level up to ten, every fifth after that
    private const int EveryLevelUpTo = 10;

    /// <summary>
    /// Sources pairs with economies by index, and economies needs at least one entry, as the first
    /// is read straight away.
    /// </summary>
    public static string Text(IReadOnlyList<EconomyStats> economies, IReadOnlyList<string> sources, SimulationSettings run, DateTime madeUtc)
    {
        var sb = new StringBuilder();
        sb.Append("# Economy simulation\n\n");
        sb.Append(Inv, $"{economies[0].Players} players × {run.Minutes} minutes of play, seed {run.Seed}, strategy {UpgradeStrategyNames.Name(run.Strategy)}, cohort \"{run.Cohort}\"{(run.NoAds ? ", no adverts" : "")}.\n");
        sb.Append(Inv, $"Made {madeUtc:yyyy-MM-dd HH:mm} UTC.\n\n");
        for (int e = 0; e < economies.Count; e++) sb.Append(Inv, $"- **{economies[e].Label}**: {sources[e]}\n");
        // Percentiles are taken separately for each measure, so the figures in one column may
        // belong to different players. With 16 players they are the 2nd, 8th and 15th values in
        // order.
        sb.Append("\nEach figure is the median player, with the 10th and 90th percentiles in brackets.\n\n");

        sb.Append("## Overall\n\n| measure |");
        foreach (var s in economies) sb.Append(' ').Append(s.Label).Append(" |");
        // One separator for the measure column and one per economy; the count has to match the
        // header row or the table won't render.
        sb.Append('\n').Append("|---|").Append(Repeat("---|", economies.Count)).Append('\n');
        Row(sb, "casts per minute", economies, s => s.CastsPerMinuteOverall, "0.00");
        Row(sb, "money at the end ($)", economies, s => s.FinalMoney, "0");
        Row(sb, "offline earnings (% of income)", economies, s => s.OfflineShare, "0.0");
        Row(sb, "chests opened per hour", economies, s => s.ChestsPerHour, "0.0");
        Row(sb, "new items per hour", economies, s => s.ItemsPerHour, "0.0");

        Series(sb, "Money earned per minute ($)", economies, s => s.IncomePerMinute, "0");
        Series(sb, "Casts per minute", economies, s => s.CastsPerMinute, "0.00");
        Series(sb, "Depth of the last dive (metres below the surface)", economies, s => s.Depth, "0");

        sb.Append(Inv, $"\n## Minute of play at which each level was reached\n\nThe median minute among the players who reached it, and how many did; every level up to {EveryLevelUpTo}, then every fifth and the highest (all of them are in runs.csv).\n");
        for (int t = 0; t < EconomyStats.TrackNames.Length; t++)
        {
            sb.Append(Inv, $"\n### {EconomyStats.TrackNames[t]}\n\n| level |");
            foreach (var s in economies) sb.Append(' ').Append(s.Label).Append(" |");
            sb.Append('\n').Append("|---|").Append(Repeat("---|", economies.Count)).Append('\n');
            int top = 0;
            // TimeToLevel has an entry for each level up to the highest any player reached, so its
            // count is that level. The table runs to the highest among the economies.
            foreach (var s in economies) top = Math.Max(top, s.TimeToLevel[t].Count);
            if (top == 0) { sb.Append("| none bought |").Append(Repeat(" |", economies.Count)).Append('\n'); continue; }
            for (int level = 1; level <= top; level++)
            {
                // With a top level of 23 the rows are 1 to 10, 15, 20 and 23.
                if (level > EveryLevelUpTo && level % 5 != 0 && level != top) continue;
                sb.Append(Inv, $"| {level} |");
                foreach (var s in economies)
                {
                    // An economy whose list ends earlier yields the default tuple with 0 players.
                    // That shows a dash, as does a level nobody recorded, whose NaN spread is thus
                    // kept out of the table.
                    var found = s.TimeToLevel[t].Count >= level ? s.TimeToLevel[t][level - 1] : default;
                    // A cell such as "12.5 (10.0–15.3), 14/16" covers only the 14 players who got
                    // there, so a low median beside a small count describes the fastest players.
                    sb.Append(found.players == 0 ? " — |" : string.Create(Inv, $" {found.minute.Median:0.0} ({found.minute.P10:0.0}–{found.minute.P90:0.0}), {found.players}/{s.Players} |"));
                }
                sb.Append('\n');
            }
        }

        sb.Append("\n## Charts\n\n");
        foreach (var file in EconomyCharts.Files) sb.Append(Inv, $"![{Path.GetFileNameWithoutExtension(file)}]({file})\n\n");
        sb.Append("One row per paid cast of every player is in `runs.csv`.\n");
        return sb.ToString();
    }

    private static void Row(StringBuilder sb, string name, IReadOnlyList<EconomyStats> economies, Func<EconomyStats, Spread> value, string format)
    {
        sb.Append("| ").Append(name).Append(" |");
        foreach (var s in economies) sb.Append(' ').Append(Format(value(s), format)).Append(" |");
        sb.Append('\n');
    }

    /// <summary>
    /// The bins of the first economy label the rows for all, and series(s)[i] would throw if
    /// another economy had fewer. SimulateCommand avoids that by giving each the same minutes.
    /// </summary>
    private static void Series(StringBuilder sb, string title, IReadOnlyList<EconomyStats> economies, Func<EconomyStats, List<Spread>> series, string format)
    {
        sb.Append(Inv, $"\n## {title}\n\nIn steps of {economies[0].BinMinutes} minute(s) of play.\n\n| minutes |");
        foreach (var s in economies) sb.Append(' ').Append(s.Label).Append(" |");
        sb.Append('\n').Append("|---|").Append(Repeat("---|", economies.Count)).Append('\n');
        var ends = economies[0].BinEnds;
        for (int i = 0; i < ends.Count; i++)
        {
            // Bin ends are stored, so the start is the end less the width: an end of 6 with bins
            // of 3 reads 3–6.
            sb.Append(Inv, $"| {ends[i] - economies[0].BinMinutes}–{ends[i]} |");
            foreach (var s in economies) sb.Append(' ').Append(Format(series(s)[i], format)).Append(" |");
            sb.Append('\n');
        }
    }

    /// <summary>
    /// Gives the median first, then the 10th and 90th percentiles: with "0.00", 1.25 (0.90–1.60).
    /// </summary>
    private static string Format(Spread s, string format) =>
        string.Create(Inv, $"{s.Median.ToString(format, Inv)} ({s.P10.ToString(format, Inv)}–{s.P90.ToString(format, Inv)})");

    private static string Repeat(string s, int n) => string.Concat(Enumerable.Repeat(s, n));
}
