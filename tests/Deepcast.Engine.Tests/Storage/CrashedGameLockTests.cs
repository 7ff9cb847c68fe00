/*
 * Runs the built game as real dotnet processes, because only a separate process can be killed
 * without its own clean-up running. Game starts one headless on the shared temporary folder; the
 * test waits for the first to log its start, expects the second to exit with 2, then kills the
 * first and takes the lock itself.
 */
using System.Diagnostics;

namespace Deepcast.Engine.Tests.Storage;

/// <summary>The data folder's lock between real processes: a second game is turned away, and a killed one frees the folder.</summary>
public sealed class CrashedGameLockTests : IDisposable
{
    private readonly TempFolder data = new("deepcast-lock-");

    public void Dispose() => data.Dispose();

    private Process Game(params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Deepcast.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[app, "--headless", "--data-dir", data.Path, .. args]) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    [Fact]
    public void A_second_process_is_turned_away_and_a_killed_game_leaves_the_folder_free()
    {
        using var first = Game("--frames", "100000000");
        try
        {
            // the log opens once the lock is held
            var log = data["deepcast.log"];
            var started = Stopwatch.StartNew();
            while (!(File.Exists(log) && File.ReadAllText(log).Contains("Deepcast starting", StringComparison.Ordinal)) && started.Elapsed < TimeSpan.FromSeconds(30))
                Thread.Sleep(20);
            // The message is built even when the check passes, and ReadToEnd would block while the
            // game runs, so the error stream is read only after an exit.
            Assert.False(first.HasExited, first.HasExited ? first.StandardError.ReadToEnd() : "");

            using var second = Game("--frames", "1");
            // Reading to the end before waiting keeps a full error pipe from stalling the second
            // process.
            var error = second.StandardError.ReadToEnd();
            second.WaitForExit();
            Assert.Equal(2, second.ExitCode);
            Assert.Contains("already running on the data folder", error);
        }
        finally
        {
            first.Kill();
            first.WaitForExit();
        }
        // killed, not closed: the system released its lock
        Assert.True(DataFolderLock.TryAcquire(new FileStore(data.Path, new EngineLog()), new EngineLog(), out var after));
        after.Dispose();
    }
}
