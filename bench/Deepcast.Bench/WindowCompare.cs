using System.Diagnostics;
using System.Globalization;

namespace Deepcast.Bench;

/// <summary>
/// <c>--window-compare [--casts N] [--seed N] [--starts N] [--app PATH] [--idle-only]</c>: the game's window
/// against the bare loop, side by side in one run under the same display (xvfb-run -a, and
/// LP_NUM_THREADS=0 for Mesa's software GL): frame cost mid-cast with the same number of sprites,
/// real-time frame rate, warm and cold start to the first frame, peak memory, idle CPU focused and
/// unfocused, fill and drawing allocation. Prints a Markdown table.
/// </summary>
public static class WindowCompare
{
    // unfocused, the first seconds still tier up code the focused frames never ran or ran seldom (the
    // unfocused loop, physics at ten steps a second, timers firing every few seconds): some 100 methods,
    // 1–2 % of a core over the first twenty seconds; the row is the lasting cost, measured after most of them
    private const double IdleSettleSeconds = 3, UnfocusSettleSeconds = 15, IdleMeasureSeconds = 10;

    public static void Run(string[] args)
    {
        int casts = BenchArgs.Int(args, "--casts", 5);
        int seed = BenchArgs.Int(args, "--seed", 3);
        int starts = BenchArgs.Int(args, "--starts", 5);
        var app = AppPath(args);
        var bench = Path.Combine(AppContext.BaseDirectory, "Deepcast.Bench.dll");
        var scratch = Path.Combine(Path.GetTempPath(), "deepcast-compare-" + Guid.NewGuid().ToString("N"));
        var warm = Path.Combine(scratch, "warm");
        try
        {
            Console.WriteLine($"app: {app}");
            if (args.Contains("--idle-only"))
            {
                // the quick loop for tuning the idle window: unfocused CPU of the game on the menu and of the bare loop
                var menuOnly = MenuFolder(app, scratch, seed);
                Console.WriteLine($"idle unfocused: game {IdleCpu(app, ["--data-dir", menuOnly], unfocus: true)}, bare {IdleCpu("dotnet", [bench, "--bare-loop", "--sprites", "300", "--seconds", "60"], unfocus: true)}");
                return;
            }
            Capture(app, ["--frames", "2", "--data-dir", warm]); // fills the art cache
            var play = PerfReport.Parse(Capture(app, ["--autoplay", casts.ToString(CultureInfo.InvariantCulture), "--perf",
                "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", warm]));
            var quads = (int)play["Fishing", "quads"];
            var bare = PerfReport.Parse(Capture("dotnet", [bench, "--bare-loop", "--sprites", quads.ToString(CultureInfo.InvariantCulture), "--seconds", "10"]));
            var bare2000 = PerfReport.Parse(Capture("dotnet", [bench, "--bare-loop", "--sprites", "2000", "--seconds", "4"]));

            var warmStart = Median(starts, _ => PerfReport.Parse(Capture(app, ["--frames", "1", "--perf", "--data-dir", warm]))["run", "first_frame_s"]);
            var coldStart = Median(starts, i => PerfReport.Parse(Capture(app, ["--frames", "1", "--perf", "--data-dir", Path.Combine(scratch, "cold" + i)]))["run", "first_frame_s"]);
            var bareStart = Median(starts, _ => PerfReport.Parse(Capture("dotnet", [bench, "--bare-loop", "--sprites", "0", "--frames", "1"]))["run", "first_frame_s"]);

            var menu = MenuFolder(app, scratch, seed);
            var idleGame = IdleCpu(app, ["--data-dir", menu], unfocus: false);
            var idleBare = IdleCpu("dotnet", [bench, "--bare-loop", "--sprites", quads.ToString(CultureInfo.InvariantCulture), "--seconds", "60"], unfocus: false);
            var awayGame = IdleCpu(app, ["--data-dir", menu], unfocus: true);
            var awayBare = IdleCpu("dotnet", [bench, "--bare-loop", "--sprites", quads.ToString(CultureInfo.InvariantCulture), "--seconds", "60"], unfocus: true);

            var inv = CultureInfo.InvariantCulture;
            Console.WriteLine();
            Console.WriteLine("| figure | Deepcast | bare loop | ratio | target |");
            Console.WriteLine("|---|---|---|---|---|");
            Row($"whole frame mid-cast (median, fishing, {quads} quads)", play["Fishing", "frame_ms"], bare["bare", "frame_ms"], "ms", "≤ 1.3×");
            Row("  of which update / draw / present", double.NaN, double.NaN, "", "",
                string.Create(inv, $"{play["Fishing", "update_ms"]:0.00} / {play["Fishing", "draw_ms"]:0.00} / {play["Fishing", "present_ms"]:0.00} ms"),
                string.Create(inv, $"{bare["bare", "update_ms"]:0.00} / {bare["bare", "draw_ms"]:0.00} / {bare["bare", "present_ms"]:0.00} ms"));
            Row("real-time frame rate through the casts (median)", play["run", "fps_median"], bare["run", "fps_median"], "fps", "≥ 58");
            Row("worst frame interval after the first second", play["run", "worst_interval_ms"], bare["run", "worst_interval_ms"], "ms", "≤ 33 ms");
            Row("  gaps over 33 ms: all / the window thread's own work alone over 33 ms", double.NaN, double.NaN, "", "",
                string.Create(inv, $"{play["run", "over_33ms"]} / {play["run", "over_33ms_own"]}"),
                string.Create(inv, $"{bare["run", "over_33ms"]} / {bare["run", "over_33ms_own"]}"));
            Row($"warm start to the first frame (median of {starts})", warmStart, bareStart, "s", "≤ 2×");
            Row($"cold start to the first frame (empty data folder, median of {starts})", coldStart, bareStart, "s", "≤ 3×");
            Row("peak memory while playing (bare: 2,000 sprites)", play["run", "peak_mib"], bare2000["run", "peak_mib"], "MiB", "≤ 2×");
            Row("idle on the menu, focused (CPU of one core)", idleGame.Total, idleBare.Total, "%", "≤ bare");
            Row("  of which the window's own thread", idleGame.Loop, idleBare.Loop, "%", "");
            Row("idle on the menu, unfocused (CPU of one core)", awayGame.Total, awayBare.Total, "%", "< 2 %");
            Row("  of which the window's own thread", awayGame.Loop, awayBare.Loop, "%", "");
            Row("pixels filled per frame, worst state (× window area)", play.MaxOverStates("fill_max"), bare["bare", "fill_max"], "×", "≤ 2.5×");
            Row("drawing allocation per frame, worst state (mean)", play.MaxOverStates("draw_alloc_mean_b"), bare["bare", "draw_alloc_mean_b"], "B", "0 B");
            Row("collections during the autoplay run (gen0/1/2)", double.NaN, double.NaN, "", "",
                string.Create(inv, $"{play["run", "gen0"]}/{play["run", "gen1"]}/{play["run", "gen2"]}"),
                string.Create(inv, $"{bare["run", "gen0"]}/{bare["run", "gen1"]}/{bare["run", "gen2"]}"));
        }
        finally
        {
            if (Directory.Exists(scratch)) Directory.Delete(scratch, true);
        }
    }

    private static void Row(string name, double ours, double bare, string unit, string target, string? oursText = null, string? bareText = null)
    {
        var inv = CultureInfo.InvariantCulture;
        var digits = unit is "s" or "ms" ? "0.00" : "0.#";
        oursText ??= double.IsNaN(ours) ? "–" : ours.ToString(digits, inv) + " " + unit;
        bareText ??= double.IsNaN(bare) ? "–" : bare.ToString(digits, inv) + " " + unit;
        var ratio = double.IsNaN(ours) || double.IsNaN(bare) || bare <= 0 ? "" : (ours / bare).ToString("0.00", inv) + "×";
        Console.WriteLine($"| {name} | {oursText} | {bareText} | {ratio} | {target} |");
    }

    private static double Median(int count, Func<int, double> measure)
    {
        var values = Enumerable.Range(0, count).Select(measure).Order().ToList();
        return values[values.Count / 2];
    }

    // the app's build beside this one (same configuration), unless --app names another (a published build)
    private static string AppPath(string[] args)
    {
        int at = Array.IndexOf(args, "--app");
        if (at >= 0 && at + 1 < args.Length) return Path.GetFullPath(args[at + 1]);
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name; // bin/<configuration>/net10.0
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Deepcast.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("run from a source checkout, or give --app PATH");
        return Path.Combine(dir.FullName, "src", "Deepcast", "bin", configuration, "net10.0", "Deepcast");
    }

    private static List<string> Capture(string file, string[] args)
    {
        using var process = Start(file, args);
        var lines = new List<string>();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null) lines.Add(line);
        if (!process.WaitForExit(300_000)) throw new TimeoutException($"{file} did not finish");
        if (process.ExitCode != 0) throw new InvalidOperationException($"{file} {string.Join(' ', args)} exited {process.ExitCode}");
        return lines;
    }

    // A data folder whose next starts open on the plain menu: one cast answers the first start's privacy
    // dialog and fills the art cache, and the welcome-back pop-up waits for five minutes away, more than
    // the idle rows take after it
    private static string MenuFolder(string app, string scratch, int seed)
    {
        var folder = Path.Combine(scratch, "menu");
        Capture(app, ["--autoplay", "1", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", folder]);
        return folder;
    }

    // CPU share of one core over a window of idle seconds, after the start-up has settled: the whole process
    // and its first thread (the window's loop: steps, drawing, the software rasteriser), apart from the
    // runtime's and the sound's threads
    private static IdleShare IdleCpu(string file, string[] args, bool unfocus)
    {
        using var process = Start(file, args);
        process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        try
        {
            Thread.Sleep(TimeSpan.FromSeconds(IdleSettleSeconds));
            if (unfocus && !XFocus.Unfocus()) return new IdleShare(double.NaN, double.NaN);
            Thread.Sleep(TimeSpan.FromSeconds(UnfocusSettleSeconds));
            process.Refresh();
            var before = process.TotalProcessorTime;
            var loopBefore = ThreadCpu.Seconds(process.Id, process.Id);
            var clock = Stopwatch.StartNew();
            Thread.Sleep(TimeSpan.FromSeconds(IdleMeasureSeconds));
            process.Refresh();
            var seconds = clock.Elapsed.TotalSeconds;
            return new IdleShare((process.TotalProcessorTime - before).TotalSeconds / seconds * 100.0,
                (ThreadCpu.Seconds(process.Id, process.Id) - loopBefore) / seconds * 100.0);
        }
        finally
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    private static Process Start(string file, string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException($"could not start {file}");
    }
}
