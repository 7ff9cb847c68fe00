/*
 * Copies the shipped content to a temp folder, damages the copy in one named way, and runs the app
 * in-process as a content check and as a one-frame headless start. Run captures the exit code and
 * the problem lines from standard error, and the tests compare the two. Further tests cover what a
 * data folder remembers: a clean start followed by damage must still be refused, and art edited
 * after it was recorded must be checked again. Both the console's error writer and the content
 * root are process-wide, so they are put back afterwards.
 */
using System.Diagnostics;
using Deepcast.Game.Tests.Platform;

namespace Deepcast.Game.Tests.ShippedContent;

/// <summary>
/// The shipped content, damaged one way at a time: --check-content and a normal start must agree,
/// both exiting 2 and printing the same problems, each once, before anything runs.
/// </summary>
[Collection(ConsoleCollection.Name)]
public sealed class DamagedContentTests : IDisposable, IClassFixture<WarmDataFolder>
{
    /// <summary>
    /// xUnit makes one fixture for the whole class and hands it to each test instance, so its data
    /// folder is reused across cases, while the content copy is new each time.
    /// </summary>
    private readonly WarmDataFolder warm;
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepcast-damaged-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    /// <summary>
    /// Lies beside the content copy, which gives links a target that is out of the content root yet
    /// still removed by Dispose.
    /// </summary>
    private readonly string outside;

    public DamagedContentTests(WarmDataFolder warm)
    {
        this.warm = warm;
        content = Path.Combine(root, "content");
        outside = Path.Combine(root, "outside");
        Directory.CreateDirectory(outside);
        // Damage is done to this copy, so the repository's own content stays as it is for other
        // tests.
        CopyTree(TempContent.RepositoryContent(), content);
    }

    // a start points the content root at the copy: later tests must find the real one again
    public void Dispose()
    {
        Deepcast.Engine.Content.Root = TempContent.RepositoryContent();
        Directory.Delete(root, true);
    }

    private string SharedData => warm.Path;

    private static void CopyTree(string from, string to)
    {
        // The target folder must exist before files are copied into it; each subfolder then
        // creates its own in the recursive call.
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (var d in Directory.GetDirectories(from)) CopyTree(d, Path.Combine(to, Path.GetFileName(d)));
    }

    private string At(string rel) => Path.Combine(content, rel);

    private void Edit(string rel, string from, string to)
    {
        var text = File.ReadAllText(At(rel));
        // If the shipped file no longer holds the text, the test stops here instead of going on
        // with undamaged content. The replacement then changes each occurrence.
        Assert.Contains(from, text);
        File.WriteAllText(At(rel), text.Replace(from, to, StringComparison.Ordinal));
    }

    private const string Svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"256\" height=\"128\">";
    /// <summary>
    /// Each level repeats the one below ten times: a is 10 characters, b 100 and c 1,000. That is
    /// small enough for a reader that does expand it to finish.
    /// </summary>
    private const string EntityBomb = "<?xml version=\"1.0\"?><!DOCTYPE svg [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\"><!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">]>"
        + Svg + "<title>&c;</title></svg>";

    /// <summary>
    /// Each name needs a case in Damage; one without a case would leave the copy intact, and the
    /// expected exit code 2 would not come.
    /// </summary>
    public static TheoryData<string> Damages => new()
    {
        "build.json missing", "build.json not JSON", "build.json names a missing scene", "scene cut short", "unknown field",
        "wrong type", "duplicate key", "float 1e400", "negative count", "count of two million", "art cut after its root tag",
        "art entity bomb", "art 200000 px", "art loading a file", "art importing a style sheet", "art that is no svg",
        "folder link loop", "file link out", "FIFO as a data file", "folder where a file is named", "missing template",
        "missing sprite art", "path climbing out", "empty data file", "byte order mark and a mistake",
    };

    private void Damage(string kind)
    {
        switch (kind)
        {
            case "build.json missing": File.Delete(At("build.json")); break;
            case "build.json not JSON": File.WriteAllText(At("build.json"), "{ \"scenes\": [ "); break;
            case "build.json names a missing scene": Edit("build.json", "scenes/game.json", "scenes/gone.json"); break;
            // Keeps the first 200 characters, which leaves the JSON open; the slice would throw if
            // the scene were shorter than that.
            case "scene cut short": File.WriteAllText(At("scenes/game.json"), File.ReadAllText(At("scenes/game.json"))[..200]); break;
            case "unknown field": Edit("data/economy.json", "\"baitIncrement\"", "\"baitIncrementTypo\""); break;
            case "wrong type": Edit("data/economy.json", "\"lineLengthBaseCost\": 50", "\"lineLengthBaseCost\": \"fifty\""); break;
            case "duplicate key": Edit("data/economy.json", "\"baitIncrement\": 1,", "\"baitIncrement\": 1, \"baitIncrement\": 2,"); break;
            // Well-formed as a JSON number, but far beyond the largest float, about 3.4e38.
            case "float 1e400": Edit("data/economy.json", "\"lineLengthMultiplier\": 1.22", "\"lineLengthMultiplier\": 1e400"); break;
            case "negative count": Edit("data/fish/sardine.json", "\"count\": 16", "\"count\": -1"); break;
            case "count of two million": Edit("data/fish/sardine.json", "\"count\": 16", "\"count\": 2000000"); break;
            // The constant is only the opening root tag, so the file ends with that element
            // unclosed.
            case "art cut after its root tag": File.WriteAllText(At("art/boat.svg"), Svg); break;
            case "art entity bomb": File.WriteAllText(At("art/boat.svg"), EntityBomb); break;
            // A square of this size has 40 billion pixels, about 160 GB at four bytes each, so the
            // size has to be refused before a bitmap is allocated.
            case "art 200000 px": File.WriteAllText(At("art/boat.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"200000\" height=\"200000\"><rect width=\"10\" height=\"10\"/></svg>"); break;
            case "art loading a file": File.WriteAllText(At("art/boat.svg"), Svg + "<image href=\"file:///etc/passwd\" width=\"10\" height=\"10\"/></svg>"); break;
            // The host name has the reserved ending .invalid, which does not resolve, so no real
            // server is involved even if the import were followed.
            case "art importing a style sheet": File.WriteAllText(At("art/boat.svg"), Svg + "<style>@import url(http://example.invalid/a.css);</style></svg>"); break;
            case "art that is no svg": File.WriteAllText(At("art/boat.svg"), "<html><body/></html>"); break;
            // A link to its own parent folder: following it without a guard would descend for
            // ever.
            case "folder link loop": Directory.CreateSymbolicLink(At("data/loop"), At("data")); break;
            case "file link out":
                File.WriteAllText(Path.Combine(outside, "x.json"), "{\"type\": \"DataManager\"}");
                File.CreateSymbolicLink(At("data/x.json"), Path.Combine(outside, "x.json"));
                break;
            // Opening a pipe for reading normally blocks until something writes to it, so a check
            // that simply opened the file would hang here.
            case "FIFO as a data file": MakeFifo(At("data/pipe.json")); break;
            case "folder where a file is named":
                // The file has to go first, because a folder cannot be created at a path a file
                // still holds.
                File.Delete(At("data/economy.json"));
                Directory.CreateDirectory(At("data/economy.json"));
                break;
            case "missing template": Edit("scenes/game.json", "templates/fish/fish.json", "templates/fish/nofish.json"); break;
            case "missing sprite art": Edit("data/fish/sardine.json", "data/sprites/fish.sprites.json#sardine", "data/sprites/none.sprites.json#sardine"); break;
            case "path climbing out": Edit("data/fish/sardine.json", "data/sprites/fish.sprites.json#sardine", "../outside/fish.sprites.json#sardine"); break;
            case "empty data file": File.WriteAllText(At("data/economy.json"), ""); break;
            case "byte order mark and a mistake":
                // WriteAllText adds no byte order mark by default, so the mark is written as a
                // character. The misspelt field behind it must still be reported.
                File.WriteAllText(At("data/economy.json"), "\uFEFF" + File.ReadAllText(At("data/economy.json")).Replace("\"baitIncrement\"", "\"baitIncrementTypo\"", StringComparison.Ordinal));
                break;
        }
    }

    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        p.WaitForExit();
    }

    /// <summary>
    /// Runs the app inside the test process on the content copy and returns its exit code with the
    /// problem lines it printed. The summary line with the problem count is dropped, leaving lists
    /// that can be compared one to one.
    /// </summary>
    private (int code, string[] problems) Run(params string[] args)
    {
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        int code;
        // The error writer is shared by the whole process, so it is restored even when the app
        // throws.
        try
        {
            code = App.Run(args, ContentScenes.Register, StartupCheck.Run, content);
        }
        finally
        {
            Console.SetError(previous);
        }
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (code, lines.Where(l => !l.Contains("content problem(s) in", StringComparison.Ordinal)).ToArray());
    }

    // one of each way a file can change under a remembered clean verdict
    public static TheoryData<string> DamagesAfterACleanStart => new()
    {
        "unknown field", "art that is no svg", "file link out", "FIFO as a data file",
    };

    [Theory]
    [MemberData(nameof(DamagesAfterACleanStart))]
    public void A_clean_start_remembered_does_not_hide_a_damage_made_since(string kind)
    {
        if (kind == "FIFO as a data file" && OperatingSystem.IsWindows()) return;
        // A data folder of its own, so that what it remembers comes from the clean start just
        // below and from no other case.
        var data = Path.Combine(root, "data");
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data).code);
        // Proves that the clean verdict was recorded; without that file the rest would only repeat
        // the plain damage test.
        Assert.True(File.Exists(Path.Combine(data, CheckedContent.FileName)));

        Damage(kind);
        var (startCode, startProblems) = Run("--headless", "--frames", "1", "--data-dir", data);
        var (checkCode, checkProblems) = Run("--check-content");

        Assert.Equal((2, 2), (startCode, checkCode));
        // Compares the lines in order, so both ways of running must also report the problems in
        // the same sequence.
        Assert.Equal(checkProblems, startProblems);
        // and a damaged start leaves nothing behind that would let the next one through
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", data).code);
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void Check_and_start_give_the_same_verdict_and_print_each_problem_once(string kind)
    {
        if (kind == "FIFO as a data file" && OperatingSystem.IsWindows()) return;
        Damage(kind);
        // Both runs use the shared data folder, so anything kept there must not alter the verdict
        // on this damaged copy.
        var (checkCode, checkProblems) = Run("--check-content", "--data-dir", SharedData);
        var (startCode, startProblems) = Run("--headless", "--frames", "1", "--data-dir", SharedData);

        Assert.Equal((2, 2), (checkCode, startCode));
        // Two empty lists would also be equal, so this makes sure that a problem was really
        // printed.
        Assert.NotEmpty(checkProblems);
        Assert.Equal(checkProblems, startProblems);
        Assert.Equal(checkProblems.Length, checkProblems.Distinct().Count());
        // One damage should not set off a long trail of follow-on problems; the lines are joined
        // into the failure message to show which ones appeared.
        Assert.True(checkProblems.Length <= 3, string.Join("\n", checkProblems));
    }

    [Fact]
    public void The_shipped_content_passes_both_and_a_warm_start_skips_art_it_already_rasterised()
    {
        var data = Path.Combine(root, "data");
        Assert.Equal(0, Run("--check-content").code);
        Assert.Equal(0, Run("--headless", "--frames", "1", "--data-dir", data).code);
        var checkedArt = File.ReadAllLines(Path.Combine(data, CheckedArt.FileName));
        // The list holds one line for each SVG file in the copy, in whatever subfolder it lies.
        Assert.Equal(Directory.GetFiles(content, "*.svg", SearchOption.AllDirectories).Length, checkedArt.Length);

        // art edited since: checked again, and its problem found although the list knew the old file
        File.WriteAllText(At("art/boat.svg"), Svg);
        // The boat is now a lone opening tag, and the same data folder is used again, so exit code
        // 2 shows that the earlier record did not cover the new bytes.
        Assert.Equal(2, Run("--headless", "--frames", "1", "--data-dir", data).code);
    }
}
