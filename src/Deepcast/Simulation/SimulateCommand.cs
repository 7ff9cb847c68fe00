using System.Diagnostics;
using System.Reflection;
using System.Text;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// --simulate and --compare: checks the economy files and the report folder, plays every player on the
/// machine's cores and writes summary.md, the charts and runs.csv. Exits 2 on a bad file or folder.
/// </summary>
public static class SimulateCommand
{
    public delegate List<PlayerRun> PlayerSource(SimulationSettings settings, ProgressBar progress);

    public static int Run(AppOptions options, IReadOnlyList<string> args)
    {
        var settings = SimulationSettings.From(options);
        var contentRoot = DataFolders.FindContent();
        if (options.SimulateWorker) return SimulationWorker.Run(settings, contentRoot, Console.In, Console.Out);
        return Run(settings, contentRoot, options.Report, Console.Error, (s, progress) => WorkerPool.Run(s.PlayerCount, args, progress));
    }

    /// <summary>The whole command with the players played by <paramref name="play"/> (child processes in the app, this process in tests).</summary>
    public static int Run(SimulationSettings settings, string contentRoot, string reportFolder, TextWriter errors, PlayerSource play)
    {
        GameContentTypes.Register();
        foreach (var file in settings.Economies)
        {
            if (file is null) continue;
            if (!File.Exists(file))
            {
                errors.WriteLine($"deepcast: no economy file '{file}'");
                return 2;
            }
            if (EconomyProblems(contentRoot, file) is { } problems)
            {
                errors.WriteLine($"deepcast: content problems:\n{problems.Message}");
                return 2;
            }
        }
        var folder = new FileStore(reportFolder, new EngineLog());
        if (ReportFolder.Problem(folder) is { } why)
        {
            errors.WriteLine($"deepcast: cannot write the report folder '{reportFolder}': {why}");
            return 2;
        }

        var progress = new ProgressBar((long)settings.PlayerCount * settings.Minutes, errors, !Console.IsErrorRedirected && errors == Console.Error);
        List<PlayerRun> runs;
        try
        {
            runs = play(settings, progress);
        }
        catch (InvalidOperationException e)
        {
            // a worker that died says why on its error stream; that is what the designer needs
            progress.Finish();
            errors.WriteLine($"deepcast: the simulation stopped: {e.Message}");
            return 1;
        }
        progress.Finish();
        var labels = settings.Labels();
        var stats = new List<EconomyStats>();
        for (int e = 0; e < settings.Economies.Count; e++)
            stats.Add(new EconomyStats(labels[e], runs.FindAll(r => r.Player.Economy == e), settings.Minutes));
        var sources = settings.Economies.Select(f => f is null ? "the shipped `content/data/economy.json`" : $"`{f}`").ToList();
        bool written = EconomyCharts.Write(folder, stats)
            && folder.Replace("summary.md", Encoding.UTF8.GetBytes(SummaryMarkdown.Text(stats, sources, settings, DateTime.UtcNow)))
            && folder.Replace("runs.csv", Encoding.UTF8.GetBytes(RunsCsv.Text(labels, runs)));
        if (!written)
        {
            errors.WriteLine($"deepcast: the report could not be written to '{reportFolder}': {folder.LastError}");
            return 1;
        }
        errors.WriteLine($"deepcast: report written to {folder.Root}");
        if (typeof(Runner).Assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true)
            errors.WriteLine("deepcast: this is a Debug build; -c Release plays the players about twice as fast");
        return 0;
    }

    /// <summary>Plays every player here, one after another.</summary>
    public static List<PlayerRun> InThisProcess(SimulationSettings settings, string contentRoot, ProgressBar progress)
    {
        var runs = new List<PlayerRun>();
        foreach (var player in settings.AllPlayers())
        {
            runs.Add(PlayerSimulation.Play(player, contentRoot, _ => progress.Minute()));
            progress.PlayerDone();
        }
        return runs;
    }

    /// <summary>The economy file's mistakes, named as any content mistake is; null when it loads.</summary>
    public static ContentException? EconomyProblems(string contentRoot, string file)
    {
        var library = new ContentLibrary(contentRoot);
        library.Replace(PlayerSimulation.EconomyPath, file);
        try
        {
            library.LoadAsset<DataManager>(PlayerSimulation.EconomyPath);
            return null;
        }
        catch (ContentException e)
        {
            return e;
        }
    }
}
