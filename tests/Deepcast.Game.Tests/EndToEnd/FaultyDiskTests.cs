using System.Globalization;
using System.Text.Json;
using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The shipped game played by the bot on a disk that refuses writes: it must keep playing and saving.</summary>
public sealed class FaultyDiskTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "deepcast-faulty-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        DataManager.ClearInstance();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    private (Runner runner, AutoplayBot bot) Start(FaultInjectingFileSystem disk)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        GameContentTypes.Register();
        Content.Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        DataManager.ClearInstance();
        var log = new EngineLog();
        var files = new FileStore(dataDir, log, disk);
        var runner = new Runner(new RunnerOptions
        {
            Seed = 5,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            Log = log,
            Files = files,
            Settings = new SettingsStore(new SettingsFile(files, log)),
        });
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        return (runner, new AutoplayBot(1000, TextWriter.Null));
    }

    private static void PlayCasts(Runner runner, AutoplayBot bot, int casts)
    {
        var goal = bot.CastsPaid + casts;
        for (int frame = 0; frame < casts * 120 * 60 && bot.CastsPaid < goal; frame++)
        {
            bot.BeforeFrame(runner);
            runner.Step(1f / 60f);
        }
        Assert.True(bot.CastsPaid >= goal, $"stuck after {bot.CastsPaid} of {goal} casts");
    }

    private void AssertSavedAndWhole(Runner runner)
    {
        // a few more frames give a refused save its retry
        runner.Run(6f);
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, SettingsFile.FileName)));
        Assert.Equal(DataManager.Instance!.Money.ToString(CultureInfo.InvariantCulture), saved.RootElement.GetProperty("moneyLong").GetString());
        var analytics = Path.Combine(dataDir, AnalyticsLog.FileName);
        if (File.Exists(analytics)) Assert.All(File.ReadAllLines(analytics), l => JsonDocument.Parse(l).Dispose());
        Assert.DoesNotContain(runner.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_write_of_a_cast_failing_once_leaves_the_game_playing_and_saving()
    {
        var counting = new FaultInjectingFileSystem();
        var (first, firstBot) = Start(counting);
        PlayCasts(first, firstBot, 1);
        var before = counting.Steps;
        PlayCasts(first, firstBot, 1);
        var perCast = counting.Steps - before;
        first.Dispose();
        Assert.True(perCast >= 3, $"a cast made only {perCast} writes");

        for (int step = 0; step < perCast; step++)
        {
            var disk = new FaultInjectingFileSystem { CutAppends = true };
            var (runner, bot) = Start(disk);
            PlayCasts(runner, bot, 1);
            disk.FailOnceAt(disk.Steps + step);
            PlayCasts(runner, bot, 2);
            Assert.Equal(1, disk.Failures);
            AssertSavedAndWhole(runner);
            runner.Dispose();
        }
    }

    [Theory]
    [InlineData("disk full")]
    [InlineData("read-only")]
    public void A_disk_that_refuses_every_write_for_good_costs_no_cast_and_the_save_lands_once_it_recovers(string fault)
    {
        var disk = new FaultInjectingFileSystem { CutAppends = true };
        if (fault == "read-only") disk.Fault = () => new UnauthorizedAccessException("Read-only file system");
        var (runner, bot) = Start(disk);
        PlayCasts(runner, bot, 1);
        disk.FailAll = true;
        PlayCasts(runner, bot, 3);
        Assert.True(disk.Failures > 0);
        Assert.NotEmpty(runner.Files!.Failing);
        disk.FailAll = false;
        AssertSavedAndWhole(runner);
        Assert.Empty(runner.Files.Failing);
        runner.Dispose();
    }
}
