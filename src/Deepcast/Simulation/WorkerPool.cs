using System.Diagnostics;
using System.Text.Json;

namespace Deepcast;

/// <summary>
/// Spreads a simulation over the machine's cores: one child process of this app per core, each handed the
/// next player as soon as it is free. A process per core, not a thread: each world then has a garbage
/// collector of its own (the sea's refills allocate), and whatever static a type still keeps cannot leak
/// from one player into another, so a player's run is the same whichever worker plays it.
/// </summary>
public static class WorkerPool
{
    public static List<PlayerRun> Run(int players, IReadOnlyList<string> args, ProgressBar progress)
    {
        int workers = Math.Max(1, Math.Min(Environment.ProcessorCount, players));
        var runs = new List<PlayerRun>();
        var failures = new List<string>();
        var threads = new List<Thread>();
        int next = -1;
        int NextPlayer() { var j = Interlocked.Increment(ref next); return j < players ? j : -1; }
        for (int k = 0; k < workers; k++)
        {
            var psi = StartInfo(args);
            var thread = new Thread(() => Gather(psi, NextPlayer, runs, failures, progress)) { IsBackground = true };
            thread.Start();
            threads.Add(thread);
        }
        foreach (var t in threads) t.Join();
        if (failures.Count > 0) throw new InvalidOperationException(string.Join(Environment.NewLine, failures));
        // workers finish in any order: the report must not
        runs.Sort((a, b) => a.Player.Economy != b.Player.Economy ? a.Player.Economy.CompareTo(b.Player.Economy) : a.Player.Index.CompareTo(b.Player.Index));
        return runs;
    }

    private static ProcessStartInfo StartInfo(IReadOnlyList<string> args)
    {
        var exe = Environment.ProcessPath ?? throw new InvalidOperationException("cannot find this program to start its workers");
        var psi = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // run as "dotnet Deepcast.dll": the workers need the same assembly
        if (Path.GetFileNameWithoutExtension(exe).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            psi.ArgumentList.Add(typeof(WorkerPool).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--simulate-worker");
        return psi;
    }

    private static void Gather(ProcessStartInfo psi, Func<int> nextPlayer, List<PlayerRun> runs, List<string> failures, ProgressBar progress)
    {
        using var process = Process.Start(psi) ?? throw new InvalidOperationException("could not start a simulator worker");
        var errors = process.StandardError.ReadToEndAsync();
        void Hand()
        {
            var j = nextPlayer();
            if (j >= 0) { process.StandardInput.WriteLine(j); process.StandardInput.Flush(); }
            else process.StandardInput.Close();
        }
        Hand();
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == SimulationWorker.MinuteLine) { progress.Minute(); continue; }
            if (!line.StartsWith(SimulationWorker.RunPrefix, StringComparison.Ordinal)) continue;
            var run = JsonSerializer.Deserialize<PlayerRun>(line.AsSpan(SimulationWorker.RunPrefix.Length))!;
            lock (runs) runs.Add(run);
            progress.PlayerDone();
            Hand();
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            lock (runs) failures.Add($"a simulator worker failed (exit {process.ExitCode}): {errors.Result.Trim()}");
    }
}
