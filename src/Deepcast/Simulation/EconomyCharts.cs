/*
 * Draws economy statistics as five PNG charts with ScottPlot and stores them in a report folder.
 * Write is the way in: it readies the fonts, then builds and saves one chart after another. Banded
 * serves the three charts that follow a single value over time, while Levels and LootAndOffline
 * build the other two. An economy's position in the list picks its colour or line pattern, so
 * callers should keep the order steady. The font registration is the only state that changes
 * between calls.
 */
using ScottPlot;
using FileStore = Deepcast.Engine.FileStore;

namespace Deepcast;

/// <summary>
/// The simulator's PNG charts: one line per economy (the median, over a band from the 10th to the 90th
/// percentile), so a comparison shows both economies on the same axes.
/// </summary>
public static class EconomyCharts
{
    private const int Width = 900, Height = 520;
    private const string FontName = "Chart Sans";
    /// <summary>
    /// Picked by economy index and wrapped round, so a third economy would take the first colour
    /// again.
    /// </summary>
    private static readonly Color[] Colours = [new(0x1f, 0x77, 0xb4), new(0xd6, 0x27, 0x28)];
    /// <summary>
    /// Indexed by upgrade track without wrapping: it needs at least as many entries as
    /// EconomyStats.TrackNames.
    /// </summary>
    private static readonly Color[] TrackColours = [new(0x1f, 0x77, 0xb4), new(0xff, 0x7f, 0x0e), new(0x2c, 0xa0, 0x2c), new(0x94, 0x67, 0xbd)];
    private static readonly LinePattern[] EconomyPatterns = [LinePattern.Solid, LinePattern.Dashed];
    private static readonly object fontsGate = new();
    private static bool fontsReady;

    /// <summary>
    /// Write pairs these names with charts by index, so a change of order here has to be made there
    /// as well.
    /// </summary>
    public static readonly string[] Files =
        ["money-per-minute.png", "upgrade-levels.png", "casts-per-minute.png", "dive-depth.png", "loot-and-offline.png"];

    /// <summary>Writes every chart into the report folder; false when one could not be written (the store says why).</summary>
    public static bool Write(FileStore folder, IReadOnlyList<EconomyStats> economies)
    {
        UseFonts();
        // The && chain stops at the first failed save: later charts are not drawn, and those
        // already saved stay in the folder.
        return Save(Banded(economies, s => s.IncomePerMinute, "Money earned per minute", "$ per minute"), folder, Files[0])
            && Save(Levels(economies), folder, Files[1])
            && Save(Banded(economies, s => s.CastsPerMinute, "Casts per minute", "casts per minute"), folder, Files[2])
            && Save(Banded(economies, s => s.Depth, "Depth of the last dive", "metres below the surface"), folder, Files[3])
            && Save(LootAndOffline(economies), folder, Files[4]);
    }

    // The Skia build we ship has no system fonts: charts draw with font files found by name. The
    // chart library's font list is the process's own, so two reports at once register it once.
    private static void UseFonts()
    {
        // A second caller waits here until the fonts are registered. The flag is set last, so if a
        // lookup throws, the next call tries again.
        lock (fontsGate)
        {
            if (fontsReady) return;
            var fonts = FontLocator.ForThisMachine(DataFolders.FindContent());
            Fonts.AddFontFile(FontName, fonts.Find("DejaVu Sans", bold: false).Path, bold: false, italic: false);
            Fonts.AddFontFile(FontName, fonts.Find("DejaVu Sans", bold: true).Path, bold: true, italic: false);
            Fonts.Default = FontName;
            fontsReady = true;
        }
    }

    /// <summary>
    /// The series must hold one value for each of the economy's bin ends, because times and values
    /// are paired by index.
    /// </summary>
    private static Plot Banded(IReadOnlyList<EconomyStats> economies, Func<EconomyStats, List<Spread>> series, string title, string unit)
    {
        var plot = NewPlot(title, unit);
        for (int e = 0; e < economies.Count; e++)
        {
            var s = economies[e];
            var values = series(s);
            double[] xs = Minutes(s);
            double[] low = new double[values.Count], mid = new double[values.Count], high = new double[values.Count];
            for (int i = 0; i < values.Count; i++) (low[i], mid[i], high[i]) = (values[i].P10, values[i].Median, values[i].P90);
            // The band is added before its line so that the median is drawn on top, and its low
            // opacity keeps overlapping economies readable.
            var band = plot.Add.FillY(xs, low, high);
            band.FillColor = Colours[e % Colours.Length].WithAlpha(0.18);
            band.LineWidth = 0;
            var line = plot.Add.Scatter(xs, mid);
            line.Color = Colours[e % Colours.Length];
            line.LineWidth = 2.5f;
            line.MarkerSize = 0;
            line.LegendText = $"{s.Label} (median, band 10th to 90th percentile)";
        }
        return plot;
    }

    private static Plot Levels(IReadOnlyList<EconomyStats> economies)
    {
        var plot = NewPlot("Upgrade levels owned (median player)", "level");
        for (int e = 0; e < economies.Count; e++)
        {
            var s = economies[e];
            double[] xs = Minutes(s);
            for (int t = 0; t < EconomyStats.TrackNames.Length; t++)
            {
                var levels = s.Level[t];
                double[] ys = new double[levels.Count];
                for (int i = 0; i < ys.Length; i++) ys[i] = levels[i].Median;
                var line = plot.Add.Scatter(xs, ys);
                // Colour tells the tracks apart and the line pattern tells the economies apart, so
                // a track keeps its colour across both.
                line.Color = TrackColours[t];
                line.LinePattern = EconomyPatterns[e % EconomyPatterns.Length];
                line.LineWidth = 2f;
                line.MarkerSize = 0;
                // The economy's label is added only when there is more than one to distinguish.
                line.LegendText = economies.Count > 1 ? $"{s.Label}: {EconomyStats.TrackNames[t]}" : EconomyStats.TrackNames[t];
            }
        }
        return plot;
    }

    private static Plot LootAndOffline(IReadOnlyList<EconomyStats> economies)
    {
        var plot = new Plot();
        plot.Title("Chests, new items and offline earnings (median player)");
        string[] groups = ["chests per hour", "new items per hour", "offline earnings (% of income)"];
        var ticks = new Tick[groups.Length];
        // Each group takes one slot per economy plus an empty one, with its tick under the middle
        // of the bars. Two economies put bars at 0 and 1, 3 and 4, 6 and 7, with ticks at 0.5, 3.5
        // and 6.5.
        for (int g = 0; g < groups.Length; g++) ticks[g] = new Tick(g * (economies.Count + 1) + (economies.Count - 1) / 2.0, groups[g]);
        for (int e = 0; e < economies.Count; e++)
        {
            var s = economies[e];
            // Must follow the order of groups, since the index sets both the bar's position and
            // the tick it stands over.
            double[] values = [s.ChestsPerHour.Median, s.ItemsPerHour.Median, s.OfflineShare.Median];
            var bars = new List<Bar>();
            for (int g = 0; g < values.Length; g++)
                bars.Add(new Bar { Position = g * (economies.Count + 1) + e, Value = values[g], FillColor = Colours[e % Colours.Length], Label = values[g].ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) });
            var plottable = plot.Add.Bars(bars);
            plottable.ValueLabelStyle.FontSize = 13;
            plottable.LegendText = s.Label;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks);
        // No bottom margin, so the bars stand on the axis; the room at the top is for the value
        // labels and the legend.
        plot.Axes.Margins(bottom: 0, top: 0.25);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static Plot NewPlot(string title, string unit)
    {
        var plot = new Plot();
        plot.Title(title);
        plot.XLabel("minutes played");
        plot.YLabel(unit);
        plot.ShowLegend(Alignment.UpperLeft);
        return plot;
    }

    /// <summary>
    /// Bin ends serve as the x values, so each point sits at the close of the span it sums up.
    /// </summary>
    private static double[] Minutes(EconomyStats s)
    {
        var xs = new double[s.BinEnds.Count];
        for (int i = 0; i < xs.Length; i++) xs[i] = s.BinEnds[i];
        return xs;
    }

    /// <summary>
    /// The image is rendered in memory first, so a drawing error comes before the folder is
    /// touched.
    /// </summary>
    private static bool Save(Plot plot, FileStore folder, string file) => folder.Replace(file, plot.GetImageBytes(Width, Height, ImageFormat.Png));
}
