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
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    private ShippedGame Start(FaultInjectingFileSystem disk, bool writesBehind)
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        return new ShippedGame(5, dataDir, disk, writesBehind: writesBehind);
    }

    private void AssertSavedAndWhole(Runner runner)
    {
        // a write behind may end any number of frames after it was asked (a busy machine runs them late): its outcome is
        // heard first, then a few more frames give a refused save its retry, and the disk is read once that retry has landed
        runner.Files!.Flush();
        runner.Run(6f);
        runner.Files.Flush();
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, SettingsFile.FileName)));
        Assert.Equal(DataManager.Instance!.Money.ToString(CultureInfo.InvariantCulture), saved.RootElement.GetProperty("moneyLong").GetString());
        var analytics = Path.Combine(dataDir, AnalyticsLog.FileName);
        if (File.Exists(analytics)) Assert.All(File.ReadAllLines(analytics), l => JsonDocument.Parse(l).Dispose());
        Assert.DoesNotContain(runner.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_write_of_a_cast_failing_once_leaves_the_game_playing_and_saving(bool writesBehind)
    {
        var counting = new FaultInjectingFileSystem();
        int perCast;
        using (var first = Start(counting, writesBehind))
        {
            first.PlayCasts(1);
            first.Runner.Files!.Flush();
            var before = counting.Steps;
            first.PlayCasts(1);
            first.Runner.Files.Flush();
            perCast = counting.Steps - before;
        }
        Assert.True(perCast >= 3, $"a cast made only {perCast} writes");

        for (int step = 0; step < perCast; step++)
        {
            var disk = new FaultInjectingFileSystem { CutAppends = true };
            using var game = Start(disk, writesBehind);
            game.PlayCasts(1);
            game.Runner.Files!.Flush();
            disk.FailOnceAt(disk.Steps + step);
            game.PlayCasts(2);
            game.Runner.Files.Flush();
            Assert.Equal(1, disk.Failures);
            AssertSavedAndWhole(game.Runner);
        }
    }

    [Theory]
    [InlineData("disk full", false)]
    [InlineData("read-only", false)]
    [InlineData("disk full", true)]
    [InlineData("read-only", true)]
    public void A_disk_that_refuses_every_write_for_good_costs_no_cast_and_the_save_lands_once_it_recovers(string fault, bool writesBehind)
    {
        var disk = new FaultInjectingFileSystem { CutAppends = true };
        if (fault == "read-only") disk.Fault = () => new UnauthorizedAccessException("Read-only file system");
        using var game = Start(disk, writesBehind);
        var notice = SaveFailureNotice.Install(game.Runner);
        game.PlayCasts(1);
        disk.FailAll = true;
        game.PlayCasts(3);
        // by now every write asked has failed, however late it ran; the notice waits its delay from the first failure heard
        game.Runner.Files!.Flush();
        game.Runner.Run(SaveFailureNotice.DelaySeconds + 2 * ShippedGame.Frame);
        Assert.True(disk.Failures > 0);
        Assert.NotEmpty(game.Runner.Files.Failing);
        // a lasting failure shows a small line on screen, in the player's language
        Assert.True(notice.Showing);
        Assert.True(OverlaySystem.For(game.Runner).Count > 0);
        Assert.StartsWith("Can't save right now", notice.Text);
        disk.FailAll = false;
        AssertSavedAndWhole(game.Runner);
        Assert.Empty(game.Runner.Files.Failing);
        Assert.False(notice.Showing);
    }
}
