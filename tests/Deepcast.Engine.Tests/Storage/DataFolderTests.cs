/*
 * Starts the whole app inside the test process on prepared data folders and judges it by exit code
 * and error text: 0 for a run that finishes, 2 for a refusal. Start adds the headless, three-frame
 * arguments and hands over to Run, which captures Console.Error. That stream is shared by the
 * process, hence the restore in a finally and the console collection, whose test classes do not
 * run in parallel with one another. Each test gets fresh folders; outside holds what the app must
 * not touch.
 */
namespace Deepcast.Engine.Tests.Storage;

/// <summary>The app started on data folders and files that are not what it expects.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new("deepcast-datafolder-");
    private readonly TempFolder outside = new("deepcast-outside-");

    public void Dispose()
    {
        temp.Dispose();
        outside.Dispose();
    }

    private static (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The tuple is evaluated left to right, so the error text is read only after the app
            // has returned. The single empty scene gives it something to run.
            return (App.Run(args, (r, _) => r.Scenes.AddToBuild("only", _ => { })), error.ToString());
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    private (int code, string error) Start(string dataDir, params string[] more) =>
        Run(["--headless", "--frames", "3", "--data-dir", dataDir, .. more]);

    public static TheoryData<string, string> BadFolders => new()
    {
        { "a file", "is a file, not a folder" },
        { "under a file", "is under the file" },
        { "a device", "is a device or special file" },
        { "a FIFO", "is a device or special file" },
        { "/proc", "file system, which keeps no files" },
        { "under /proc", "file system, which keeps no files" },
        { "empty", "empty path" },
    };

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_data_folder_that_cannot_serve_exits_2_with_one_line_naming_it(string kind, string says)
    {
        if (!OperatingSystem.IsLinux() && kind.Contains("proc", StringComparison.Ordinal)) return;
        // Written for all kinds, since two of them point at or below this file; the last assert
        // checks that the refusal left its content alone.
        File.WriteAllText(temp["file"], "x");
        if (kind == "a FIFO") TempFolder.MakeFifo(temp["fifo"]);
        var path = kind switch
        {
            "a file" => temp["file"],
            "under a file" => temp["file/data"],
            "a device" => "/dev/null",
            "a FIFO" => temp["fifo"],
            "/proc" => "/proc",
            "under /proc" => "/proc/deepcast",
            _ => "",
        };
        var (code, error) = Start(path);
        Assert.Equal(2, code);
        // Empty entries are dropped so that the trailing line break does not count as a second
        // line.
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
        Assert.Equal("x", File.ReadAllText(temp["file"]));
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_so_and_exits_2_and_the_lock_goes_with_the_first()
    {
        var data = temp["data"];
        var files = new FileStore(data, new EngineLog());
        // The lock is taken in this same process, so it has to shut out a second holder inside one
        // process too, not only across processes.
        Assert.True(DataFolderLock.TryAcquire(files, new EngineLog(), out var first));
        using (first)
        {
            Assert.True(first.IsHeld);
            var (code, error) = Start(data);
            Assert.Equal(2, code);
            Assert.Contains("already running on the data folder", error);
        }
        Assert.Equal(0, Start(data).code);
        // the game's own lock is gone when it ends too
        Assert.Equal(0, Start(data).code);
    }

    public static TheoryData<string> SpecialFiles => new() { "settings.json", "platform.json", "window.txt", "deepcast.log", "analytics.jsonl", "deepcast.lock" };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public void A_FIFO_in_the_data_folder_is_never_opened(string name)
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(temp["data"]);
        TempFolder.MakeFifo(temp[$"data/{name}"]);
        // a FIFO opened for reading or writing would block here for ever
        Assert.Equal(0, Start(temp["data"]).code);
        // the settings files move it aside (renamed, not opened), so saves can land again
        var stem = Path.GetFileNameWithoutExtension(name);
        // Only names ending in .json are moved: settings.json is looked for as settings.damaged-*,
        // while analytics.jsonl does not match and must still be a FIFO under its own name.
        var where = name.EndsWith(".json", StringComparison.Ordinal) ? Assert.Single(Directory.GetFiles(temp["data"], stem + ".damaged-*")) : temp[$"data/{name}"];
        Assert.Equal(FileKind.Special, DiskFileSystem.Instance.KindOf(where));
    }

    [Theory]
    [InlineData("deepcast.log")]
    [InlineData("settings.json.tmp")]
    [InlineData("window.txt")]
    public void A_link_planted_in_the_data_folder_never_writes_outside_it(string name)
    {
        File.WriteAllText(outside["victim"], "untouched");
        Directory.CreateDirectory(temp["data"]);
        // settings.json.tmp is the name a replace of settings.json writes first, so a link there
        // would catch the save on its way.
        File.CreateSymbolicLink(temp[$"data/{name}"], outside["victim"]);
        Assert.Equal(0, Start(temp["data"]).code);
        Assert.Equal("untouched", File.ReadAllText(outside["victim"]));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("junk")]
    [InlineData("99999x99999")]
    public void A_window_size_file_that_is_no_size_is_ignored(string kind)
    {
        Directory.CreateDirectory(temp["data"]);
        if (kind == "a folder") Directory.CreateDirectory(temp["data/window.txt"]);
        else File.WriteAllText(temp["data/window.txt"], kind);
        var files = new FileStore(temp["data"], new EngineLog());
        // Both the reader and a whole start are checked: the reader reports no size, and the app
        // still runs to exit code 0.
        Assert.False(WindowSizeFile.TryRead(files, out _, out _));
        Assert.Equal(0, Start(temp["data"]).code);
    }

    [Theory]
    [InlineData("8192x8192", true)]
    [InlineData("8193x960", false)]
    [InlineData("16384x16384", false)]
    [InlineData("63x960", false)]
    public void Window_sizes_stop_at_what_a_render_target_and_the_art_can_serve(string size, bool accepted)
    {
        // 8192 is accepted and 8193 is refused even on one side alone. The message names the
        // maximum for 63 as well, which is too small rather than too large.
        Assert.Equal(accepted, CommandLine.TryParse(["--size", size], out _, out var error));
        if (!accepted) Assert.Contains("8192x8192", error);
    }

    [Fact]
    public void A_screenshot_onto_a_folder_or_under_a_file_is_refused_before_the_game_runs()
    {
        Directory.CreateDirectory(temp["shots"]);
        File.WriteAllText(temp["file"], "x");
        Assert.Equal(2, Run("--screenshot", temp["shots"], "--frames", "1", "--data-dir", temp["data"]).code);
        Assert.Equal(2, Run("--screenshot", temp["file/shot.png"], "--frames", "1", "--data-dir", temp["data"]).code);
    }
}
