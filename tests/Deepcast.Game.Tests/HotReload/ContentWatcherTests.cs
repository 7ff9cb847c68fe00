using Deepcast.Engine;

namespace Deepcast.Game.Tests.HotReload;

/// <summary>The editor's watcher hands over JSON and SVG files saved under content/, once the saving is over.</summary>
public sealed class ContentWatcherTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepcast-watch-" + Guid.NewGuid().ToString("N"));

    public ContentWatcherTests() => Directory.CreateDirectory(Path.Combine(root, "data"));

    public void Dispose() => Directory.Delete(root, true);

    private static readonly TimeSpan Quiet = TimeSpan.FromMilliseconds(150);

    [Fact]
    public void Saved_content_files_come_once_quiet_others_never()
    {
        // the quiet is measured on a clock that moves only here: a busy machine may space the writes or their events any way
        var clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0));
        using var watcher = new ContentWatcher(root, clock);
        File.WriteAllText(Path.Combine(root, "data", "economy.json"), "{}");
        File.WriteAllText(Path.Combine(root, "data", "economy.json"), "{ }");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(root, "data", ".economy.json.swp"), "x");
        var tmp = Path.Combine(root, "boat.svg.tmp");
        File.WriteAllText(tmp, "<svg/>");
        File.Move(tmp, Path.Combine(root, "boat.svg")); // how many editors save

        // the system reports changes in the order they were made, when it gets to them: once the last is heard, all are
        Assert.True(SpinWait.SpinUntil(() => watcher.Unsettled >= 2, TimeSpan.FromSeconds(30)), "the saves were never heard");
        Assert.Empty(watcher.TakeSettled(Quiet));
        clock.Advance(Quiet - TimeSpan.FromTicks(1));
        Assert.Empty(watcher.TakeSettled(Quiet));
        clock.Advance(TimeSpan.FromTicks(1));

        Assert.Equal(["boat.svg", "data/economy.json"], watcher.TakeSettled(Quiet));
        Assert.Empty(watcher.TakeSettled(TimeSpan.Zero));
    }
}
