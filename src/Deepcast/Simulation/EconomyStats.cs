/*
 * Boils down the runs of one economy to spreads, all of it in the constructor. MinuteSample holds
 * running totals, so a figure for a bin of time is the difference between the totals at its two
 * ends, and an overall figure comes from the last sample. SummaryMarkdown pairs BinEnds with the
 * series by index, so a bin has to add one entry to each of them.
 */
namespace Deepcast;

/// <summary>
/// What a set of simulated players of one economy did, as spreads over the players: income and casts per
/// minute and dive depth over time, the minute each upgrade level was reached, the share of offline
/// earnings, chests and items per hour.
/// </summary>
public sealed class EconomyStats
{
    public static readonly string[] TrackNames = ["line length", "line strength", "offline earnings", "bait"];

    public EconomyStats(string label, IReadOnlyList<PlayerRun> runs, int minutes)
    {
        Label = label;
        Players = runs.Count;
        // Aims at about twenty bins: 60 minutes give bins of 3, while 10 minutes give 0.5, which
        // rounds to 0 and is raised to 1. A width of 0 would divide by zero and never end the loop
        // below.
        BinMinutes = Math.Max(1, (int)Math.Round(minutes / 20.0));
        // Minutes that don't fill a whole bin are left out of the series: 70 minutes make bins of
        // 4, and the last one ends at 68. The overall figures still count them.
        for (int end = BinMinutes; end <= minutes; end += BinMinutes)
        {
            int start = end - BinMinutes;
            BinEnds.Add(end);
            IncomePerMinute.Add(Over(runs, r => (Income(r, end) - Income(r, start)) / (double)BinMinutes));
            CastsPerMinute.Add(Over(runs, r => (CastsAt(r, end) - CastsAt(r, start)) / (double)BinMinutes));
            // Recorded depths are zero or negative positions, so the sign is turned to give metres
            // down. It is the last dive at the bin's end, not an average.
            Depth.Add(Over(runs, r => -(At(r, end)?.Depth ?? 0)));
            for (int t = 0; t < TrackNames.Length; t++)
            {
                int track = t;
                Level[t].Add(Over(runs, r => LevelAt(At(r, end), track)));
            }
        }
        for (int t = 0; t < TrackNames.Length; t++)
        {
            int top = 0;
            foreach (var r in runs)
                foreach (var l in r.Levels)
                    if (l.Track == t) top = Math.Max(top, l.Level);
            // A level no player has recorded still gets an entry, with NaN spreads and a count of
            // 0, so level n stays at index n - 1, where SummaryMarkdown looks it up.
            for (int level = 1; level <= top; level++)
            {
                var reached = new List<double>();
                // The break leaves only the inner loop, so a player counts once per level, at the
                // first record of it.
                foreach (var r in runs)
                    foreach (var l in r.Levels)
                        if (l.Track == t && l.Level == level) { reached.Add(l.Minute); break; }
                TimeToLevel[t].Add((level, Spread.Of(reached), reached.Count));
            }
        }
        double hours = minutes / 60.0;
        // A player with no income counts as 0 percent, which avoids dividing by zero.
        OfflineShare = Over(runs, r => Last(r) is { } s && s.CastIncome + s.OfflineIncome > 0 ? 100.0 * s.OfflineIncome / (s.CastIncome + s.OfflineIncome) : 0);
        ChestsPerHour = Over(runs, r => (Last(r)?.Chests ?? 0) / hours);
        ItemsPerHour = Over(runs, r => (Last(r)?.Items ?? 0) / hours);
        CastsPerMinuteOverall = Over(runs, r => (Last(r)?.Casts ?? 0) / (double)minutes);
        FinalMoney = Over(runs, r => Last(r)?.Money ?? 0);
    }

    public string Label { get; }
    public int Players { get; }
    public int BinMinutes { get; }
    public List<int> BinEnds { get; } = new();
    public List<Spread> IncomePerMinute { get; } = new();
    public List<Spread> CastsPerMinute { get; } = new();
    public List<Spread> Depth { get; } = new();
    public List<Spread>[] Level { get; } = [new(), new(), new(), new()];
    /// <summary>Per track: each level, the spread of the minute it was reached at, and how many players reached it.</summary>
    public List<(int level, Spread minute, int players)>[] TimeToLevel { get; } = [new(), new(), new(), new()];
    public Spread OfflineShare { get; }
    public Spread ChestsPerHour { get; }
    public Spread ItemsPerHour { get; }
    public Spread CastsPerMinuteOverall { get; }
    public Spread FinalMoney { get; }

    private static Spread Over(IReadOnlyList<PlayerRun> runs, Func<PlayerRun, double> value)
    {
        var values = new List<double>(runs.Count);
        foreach (var r in runs) values.Add(value(r));
        return Spread.Of(values);
    }

    /// <summary>
    /// Minute m sits at index m - 1. Minute 0, the start of the first bin, has no sample, and
    /// callers read the null as a total of 0.
    /// </summary>
    private static MinuteSample? At(PlayerRun r, int minute) =>
        minute >= 1 && minute <= r.Minutes.Count ? r.Minutes[minute - 1] : null;

    private static MinuteSample? Last(PlayerRun r) => r.Minutes.Count > 0 ? r.Minutes[^1] : null;

    private static long Income(PlayerRun r, int minute) => At(r, minute) is { } s ? s.CastIncome + s.OfflineIncome : 0;

    private static int CastsAt(PlayerRun r, int minute) => At(r, minute)?.Casts ?? 0;

    /// <summary>
    /// The numbers follow TrackNames and LevelReached.Track; a new track needs a change in each,
    /// and another list in Level and TimeToLevel.
    /// </summary>
    private static double LevelAt(MinuteSample? s, int track) => s is null ? 0 : track switch
    {
        0 => s.LengthLevel,
        1 => s.StrengthLevel,
        2 => s.IdleLevel,
        _ => s.BaitLevel,
    };
}
