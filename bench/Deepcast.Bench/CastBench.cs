using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Bench;

/// <summary>
/// One whole cast of the shipped game, played by the autoplay bot from the tap to the payout:
/// time and allocation per cast (the bot's own look-ups included). Per-frame spreads by hook
/// state come from <c>--cast-profile</c> (<see cref="CastProfile"/>).
/// </summary>
[MemoryDiagnoser]
public class CastBench
{
    private const int FramesPerCastAtMost = 120 * 60;

    private Runner runner = null!;
    private AutoplayBot bot = null!;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "deepcast-castbench-" + Guid.NewGuid().ToString("N"));
        GameContentTypes.Register();
        runner = new Runner(new RunnerOptions
        {
            Seed = 11,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            DataPath = dataDir,
        });
        Ombrel.LaunchCohort = "";
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        bot = new AutoplayBot(int.MaxValue, TextWriter.Null);
        PlayCast(); // the first cast also loads and warms what the later ones reuse
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        runner.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark]
    public int WholeCast() => PlayCast();

    private int PlayCast()
    {
        int target = bot.CastsPaid + 1;
        int frames = 0;
        while (bot.CastsPaid < target)
        {
            if (++frames > FramesPerCastAtMost) throw new InvalidOperationException($"cast {target} did not end");
            bot.BeforeFrame(runner);
            runner.Step(1f / 60f);
        }
        return frames;
    }
}
