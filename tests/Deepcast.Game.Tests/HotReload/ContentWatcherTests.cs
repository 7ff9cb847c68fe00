namespace Deepcast.Game.Tests.HotReload;

/// <summary>The editor's watcher hands over JSON and SVG files saved under content/, once the saving is over.</summary>
public sealed class ContentWatcherTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepcast-watch-" + Guid.NewGuid().ToString("N"));

    public ContentWatcherTests() => Directory.CreateDirectory(Path.Combine(root, "data"));

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Saved_content_files_come_once_quiet_others_never()
    {
        using var watcher = new ContentWatcher(root);
        File.WriteAllText(Path.Combine(root, "data", "economy.json"), "{}");
        File.WriteAllText(Path.Combine(root, "data", "economy.json"), "{ }");
        File.WriteAllText(Path.Combine(root, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(root, "data", ".economy.json.swp"), "x");
        var tmp = Path.Combine(root, "boat.svg.tmp");
        File.WriteAllText(tmp, "<svg/>");
        File.Move(tmp, Path.Combine(root, "boat.svg")); // how many editors save

        var heard = new List<string>();
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (heard.Count < 2 && DateTime.UtcNow < deadline)
        {
            heard.AddRange(watcher.TakeSettled(TimeSpan.FromMilliseconds(50)));
            Thread.Sleep(20);
        }

        Assert.Equal(["boat.svg", "data/economy.json"], heard.Order(StringComparer.Ordinal));
        Assert.Empty(watcher.TakeSettled(TimeSpan.Zero));
    }
}
