using System.Diagnostics;
using System.Globalization;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// Plays whole seeded casts with the autoplay bot and reports each frame's cost and allocation,
/// grouped by the hook's state. BenchmarkDotNet gives means, not per-frame spreads, so this runs
/// as its own console mode: <c>--cast-profile [--casts N] [--warmup N] [--seed N] [--trace]</c>;
/// <c>--trace</c> also names the allocated types, sampled, by state.
/// The warm-up goes on past its casts until a whole cast compiles nothing on any thread: the runtime
/// promotes hot code on its own clock (a 0.1 s quiet spell, then call counting, then tier-1 code
/// installed under a lock the game thread waits on), and casts played here run a hundred times faster
/// than play, so without that the promotions a player meets in the first cast land in measured frames.
/// </summary>
public static class CastProfile
{
    private const float FrameDelta = 1f / 60f;
    private const int MaxFramesPerCast = 120 * 60;
    // A cast takes 600-700 frames: room taken for the records up front, so the bench makes no garbage of its own while measuring.
    private const int FramesPerCastRoom = 1200;
    // a bound on the casts the warm-up may add while the runtime is still compiling
    private const int MaxSettlingCasts = 40;

    public static void Run(string[] args)
    {
        int casts = BenchArgs.Int(args, "--casts", 10);
        int warmup = BenchArgs.Int(args, "--warmup", 3);
        int seed = BenchArgs.Int(args, "--seed", 11);
        bool trace = args.Contains("--trace");

        var dataDir = Path.Combine(Path.GetTempPath(), "deepcast-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var report = Play(seed, warmup, casts, dataDir, trace);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"seed {seed}, {report.WarmupCasts} warm-up cast(s) not counted ({warmup} asked, {(report.Settled ? "then until a cast compiled no code" : $"still compiling after {MaxSettlingCasts} more")}), {casts} measured casts, {report.Count} frames, {report.TotalBytes / 1024} KiB allocated in them, gen0 GCs {report.Gen0}, gen1 {report.Gen1}, gen2 {report.Gen2}"));
            report.Print(Console.Out);
            report.Tracer?.Print(Console.Out, top: 12);
        }
        finally
        {
            if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        }
    }

    private static CastProfileReport Play(int seed, int warmup, int casts, string dataDir, bool trace)
    {
        GameContentTypes.Register();
        // the data folder as the game sets it up: its saves reach the disk, written behind the frame
        var log = new EngineLog();
        var files = new FileStore(dataDir, log) { WritesBehind = true };
        using var runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            Settings = new SettingsStore(new SettingsFile(files, log)),
            PlatformSettings = new SettingsStore(new SettingsFile(files, log, SettingsFile.PlatformFileName)),
            Log = log,
            Files = files,
        });
        Ombrel.LaunchCohort = "";
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);

        var bot = new AutoplayBot(warmup + MaxSettlingCasts + casts, TextWriter.Null);
        var report = new CastProfileReport(casts * FramesPerCastRoom);
        PlayerController? hook = null;
        int gen0 = 0, gen1 = 0, gen2 = 0;
        bool measuring = false, settled = false;
        int warmupCasts = -1, paidSeen = 0;
        long compiledAtCast = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
        var clock = new Stopwatch();
        var objects = new List<GameObject>(4096);
        int objectsAlive = 0;
        using var tracer = trace ? new AllocationTracer(casts * FramesPerCastRoom) : null;
        var steadyLabels = Array.ConvertAll(Enum.GetValues<PlayerController.PlayerState>(), s => s.ToString());
        var eventfulLabels = Array.ConvertAll(steadyLabels, s => s + " hook/spawn");

        for (int frame = 0; frame < (warmup + MaxSettlingCasts + casts) * MaxFramesPerCast; frame++)
        {
            if (measuring && bot.CastsPaid >= warmupCasts + casts && bot.AtRest) break;
            bot.BeforeFrame(runner);
            hook ??= EngineObject.FindObjectOfType<PlayerController>();
            if (warmupCasts < 0 && bot.CastsPaid != paidSeen)
            {
                paidSeen = bot.CastsPaid;
                long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false);
                settled = compiled == compiledAtCast;
                compiledAtCast = compiled;
                if (paidSeen >= warmup && (settled || paidSeen >= warmup + MaxSettlingCasts)) warmupCasts = paidSeen;
            }
            if (!measuring && warmupCasts >= 0 && hook is not null && hook.state == PlayerController.PlayerState.None)
            {
                measuring = true;
                gen0 = GC.CollectionCount(0);
                gen1 = GC.CollectionCount(1);
                gen2 = GC.CollectionCount(2);
            }
            var state = hook?.state ?? PlayerController.PlayerState.None;
            int hooked = hook?.HookedFish.Count ?? 0;

            int collections = GC.CollectionCount(0);
            var paused = GC.GetTotalPauseDuration();
            var jitted = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            long waitsBefore = ThreadClock.Waits(), preemptionsBefore = ThreadClock.Preemptions();
            double cpuBefore = ThreadClock.CpuMilliseconds();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var startedAt = DateTime.UtcNow;
            clock.Restart();
            runner.Step(FrameDelta);
            clock.Stop();
            double cpu = (ThreadClock.CpuMilliseconds() - cpuBefore) * 1000.0;
            int waits = (int)(ThreadClock.Waits() - waitsBefore), preemptions = (int)(ThreadClock.Preemptions() - preemptionsBefore);
            var endedAt = DateTime.UtcNow;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            objects.Clear();
            runner.Scenes.CollectObjects(objects);
            // a hook or anything spawned (fish, bubbles, pop-ups) makes objects: counted apart from the steady frames
            bool eventful = objects.Count > objectsAlive || (hook?.HookedFish.Count ?? 0) != hooked;
            objectsAlive = objects.Count;
            if (!measuring) continue;
            tracer?.Frame(startedAt, endedAt, (eventful ? eventfulLabels : steadyLabels)[(int)state]);
            report.Add(state, clock.Elapsed.Ticks * 1_000_000.0 / TimeSpan.TicksPerSecond, allocated, eventful, GC.CollectionCount(0) != collections,
                (GC.GetTotalPauseDuration() - paused).Ticks * 1_000_000.0 / TimeSpan.TicksPerSecond,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jitted).Ticks * 1_000_000.0 / TimeSpan.TicksPerSecond, cpu, waits, preemptions);
        }

        if (!measuring || bot.CastsPaid < warmupCasts + casts) throw new InvalidOperationException($"the bot finished only {bot.CastsPaid} casts");
        report.WarmupCasts = warmupCasts;
        report.Settled = settled;
        report.Gen0 = GC.CollectionCount(0) - gen0;
        report.Gen1 = GC.CollectionCount(1) - gen1;
        report.Gen2 = GC.CollectionCount(2) - gen2;
        report.Tracer = tracer;
        return report;
    }
}
