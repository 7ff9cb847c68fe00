/*
 * Checks that FileStore keeps reads and writes inside its folder and turns failures into return
 * values and log lines instead of exceptions. The tests plant links, FIFOs and folders on a real
 * temporary disk, or put a FaultInjectingFileSystem under the store to fail chosen steps, then
 * compare files, return values and the log. They share three fields: the data folder, an outside
 * folder that must stay untouched, and the log the store warns into. The last tests run an
 * EngineLog file on top of the store, where the log is both the writer and the place for warnings.
 */
using System.Text;

namespace Deepcast.Engine.Tests.Storage;

public sealed class FileStoreTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly TempFolder outside = new("deepcast-outside-");
    private readonly EngineLog log = new();

    public void Dispose()
    {
        data.Dispose();
        outside.Dispose();
    }

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    public static TheoryData<string> HostileTargets => new() { "folder", "fifo", "link out", "parent link out", "dot dot", "absolute" };

    // every way a name can fail to be a plain file inside the folder; the outside file is the canary
    private string Plant(string kind)
    {
        var canary = outside["canary.txt"];
        File.WriteAllText(canary, "untouched");
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(data["x.json"]); return "x.json";
            case "fifo": TempFolder.MakeFifo(data["x.json"]); return "x.json";
            case "link out": File.CreateSymbolicLink(data["x.json"], canary); return "x.json";
            // The last part of this name is an ordinary file; only its parent is a link, so
            // checking the final name alone would let it through.
            case "parent link out": Directory.CreateSymbolicLink(data["sub"], outside.Path); return "sub/canary.txt";
            // This path reaches the canary only if both temporary folders lie in the same parent.
            case "dot dot": return "../" + Path.GetFileName(outside.Path) + "/canary.txt";
            default: return canary;
        }
    }

    [Theory]
    [MemberData(nameof(HostileTargets))]
    public void A_name_that_is_no_plain_file_inside_the_folder_is_never_written_read_or_followed(string kind)
    {
        if (kind == "fifo" && OperatingSystem.IsWindows()) return;
        var name = Plant(kind);
        var files = new FileStore(data.Path, log);

        Assert.False(files.Replace(name, Bytes("save")));
        Assert.False(files.Append(name, Bytes("line\n")));
        // a FIFO would block a reader for ever; it is refused before it is opened
        Assert.NotEqual(FileReadStatus.Read, files.TryRead(name, 1000, out _));
        Assert.NotEqual(FileReadStatus.Read, files.TryReadPooled(name, 1000, System.Buffers.ArrayPool<byte>.Shared, out _, out _));

        // the same checks run where the write runs, behind the frame
        var behindLog = new EngineLog();
        var behind = new FileStore(data.Path, behindLog) { WritesBehind = true };
        // Null means the callback has not run. The assert fails on null as well as on true, so a
        // lost callback is caught too, and Flush has to come before it because the write may still
        // be waiting.
        bool? landed = null;
        behind.ReplaceBehind(name, Bytes("save"), ok => landed = ok);
        behind.Flush();
        Assert.False(landed);
        Assert.Single(behindLog.Lines, l => l.Contains("could not write"));

        Assert.Equal("untouched", File.ReadAllText(outside["canary.txt"]));
        Assert.Single(log.Lines, l => l.Contains("could not write"));
        Assert.Contains(name, files.Failing);
    }

    // a name's way is worked out once, but its links are looked at on every call
    [Fact]
    public void A_folder_turned_into_a_link_out_after_a_first_write_is_refused_from_then_on()
    {
        var files = new FileStore(data.Path, log);
        // sub does not exist yet, so the store has to create it. Both calls must succeed here, or
        // the later refusals would prove nothing about the link.
        Assert.True(files.Replace("sub/x.json", Bytes("first")));
        Assert.True(files.Append("sub/y.jsonl", Bytes("line\n")));

        Directory.Delete(data["sub"], recursive: true);
        Directory.CreateSymbolicLink(data["sub"], outside.Path);

        Assert.False(files.Replace("sub/x.json", Bytes("second")));
        Assert.False(files.Append("sub/y.jsonl", Bytes("line\n")));
        Assert.NotEqual(FileReadStatus.Read, files.TryRead("sub/x.json", 1000, out _));
        Assert.Empty(Directory.GetFiles(outside.Path));
    }

    public static TheoryData<string> FileSystems => new() { "disk", "memory" };

    // the pooled read hands out what the plain read does, in a buffer that may be longer than the file
    [Theory]
    [MemberData(nameof(FileSystems))]
    public void A_pooled_read_gives_the_same_bytes_and_verdicts_as_a_plain_read(string kind)
    {
        var files = new FileStore(data.Path, log, kind == "disk" ? DiskFileSystem.Instance : new MemoryFileSystem());
        var content = new byte[70_000];
        new Random(5).NextBytes(content);
        Assert.True(files.Replace("art.bin", content));
        // This pool hands out power-of-two lengths: a rent of 70,000 bytes returns 131,072, so
        // only buffer[..length] is content and the rest must be ignored.
        var pool = System.Buffers.ArrayPool<byte>.Create(1 << 20, 2);

        Assert.Equal(FileReadStatus.Read, files.TryReadPooled("art.bin", 100_000, pool, out var buffer, out var length));
        Assert.Equal(content, buffer[..length]);
        pool.Return(buffer);
        Assert.Equal(FileReadStatus.Missing, files.TryReadPooled("none.bin", 100_000, pool, out _, out var none));
        Assert.Equal(0, none);
        // The limit of 1000 is below the 70,000 bytes, and both reads refuse the file rather than
        // hand out its first part.
        Assert.Equal((FileReadStatus.Failed, FileReadStatus.Failed), (files.TryRead("art.bin", 1000, out _), files.TryReadPooled("art.bin", 1000, pool, out _, out _)));
    }

    // a read that fails once its buffer is rented gives the buffer back: the caller must get none to use or return again
    [Fact]
    public void A_pooled_read_that_fails_after_renting_hands_out_no_buffer()
    {
        var files = new FileStore(data.Path, log);
        Assert.True(files.Replace("art.bin", new byte[64]));
        var pool = new ShortBufferPool();

        Assert.Equal(FileReadStatus.Failed, files.TryReadPooled("art.bin", 1000, pool, out var buffer, out var length));

        // The store has returned its buffer exactly once, and the caller sees an empty array and
        // length 0. If the caller got the buffer and returned it again, the pool could hand one
        // array to two users.
        Assert.Equal((0, 0, 1), (buffer.Length, length, pool.Returned));
    }

    // hands out buffers too short for what is asked, so the read into one fails after the rent
    private sealed class ShortBufferPool : System.Buffers.ArrayPool<byte>
    {
        public int Returned { get; private set; }
        /// <summary>
        /// A rent of 64 bytes yields 32, which breaks the pool's contract on purpose to make the
        /// read fail.
        /// </summary>
        public override byte[] Rent(int minimumLength) => new byte[minimumLength / 2];
        public override void Return(byte[] array, bool clearArray = false) => Returned++;
    }

    [Fact]
    public void A_link_planted_as_the_temporary_file_is_replaced_not_written_through()
    {
        File.WriteAllText(outside["victim"], "untouched");
        File.CreateSymbolicLink(data["settings.json.tmp"], outside["victim"]);
        var files = new FileStore(data.Path, log);

        // The new content goes to settings.json.tmp, which is then renamed over the target.
        // Writing through the planted link would overwrite the victim, and renaming the link would
        // make settings.json a link, so the link has to go first.
        Assert.True(files.Replace("settings.json", Bytes("{}")));
        Assert.Equal("{}", File.ReadAllText(data["settings.json"]));
        Assert.Equal("untouched", File.ReadAllText(outside["victim"]));
        Assert.False(File.Exists(data["settings.json.tmp"]));
    }

    [Fact]
    public void Links_that_stay_inside_the_folder_are_followed()
    {
        Directory.CreateDirectory(data["real"]);
        Directory.CreateSymbolicLink(data["alias"], data["real"]);
        var files = new FileStore(data.Path, log);
        Assert.True(files.Append("alias/a.jsonl", Bytes("1\n")));
        Assert.Equal("1\n", File.ReadAllText(data["real/a.jsonl"]));
    }

    public static TheoryData<string> Faults => new() { "disk full", "permission", "not supported", "argument", "anything" };

    /// <summary>
    /// The last arm is a type unrelated to file access, so the store has to catch more than the
    /// usual input and output exceptions.
    /// </summary>
    private static Exception Make(string fault) => fault switch
    {
        "disk full" => new IOException("No space left on device"),
        "permission" => new UnauthorizedAccessException("Access to the path is denied"),
        "not supported" => new NotSupportedException("no"),
        "argument" => new ArgumentException("bad path"),
        _ => new InvalidOperationException("something else"),
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Any_failure_is_one_log_line_and_the_next_write_succeeds_and_says_so(string fault)
    {
        var disk = new FaultInjectingFileSystem { FailAll = true, Fault = () => Make(fault) };
        var files = new FileStore(data.Path, log, disk);
        Assert.False(files.Replace("settings.json", Bytes("1")));
        // A second failure in a row adds no log line. The name stays in Failing until a write
        // succeeds, which clears it and logs the recovery once.
        Assert.False(files.Replace("settings.json", Bytes("2")));
        Assert.Single(log.Lines, l => l.StartsWith("warning: could not write", StringComparison.Ordinal));
        Assert.NotNull(files.LastError);

        disk.FailAll = false;
        Assert.True(files.Replace("settings.json", Bytes("3")));
        Assert.Equal("3", File.ReadAllText(data["settings.json"]));
        Assert.Empty(files.Failing);
        Assert.Single(log.Lines, l => l.Contains("can be written again"));
    }

    [Fact]
    public void A_replace_failing_at_any_step_leaves_the_old_file_whole()
    {
        var disk = new FaultInjectingFileSystem();
        var files = new FileStore(data.Path, log, disk);
        Assert.True(files.Replace("s.json", Bytes("old")));
        File.WriteAllText(data["s.json.tmp"], "stale");
        // Holds the running count before the measured replace; the difference taken below is the
        // number of steps one replace needs. The stale temporary file is planted first so that
        // dealing with it is counted too.
        var stepsOfOne = disk.Steps;
        Assert.True(files.Replace("s.json", Bytes("old")));
        var perReplace = disk.Steps - stepsOfOne;

        for (int step = 0; step < perReplace; step++)
        {
            // Planted again each round because the round before may have used it up. The fault is
            // set from the current count: with 40 steps done and step at 2, it is set for 42.
            File.WriteAllText(data["s.json.tmp"], "stale");
            disk.FailOnceAt(disk.Steps + step);
            Assert.False(files.Replace("s.json", Bytes("new")));
            Assert.Equal("old", File.ReadAllText(data["s.json"]));
        }
        Assert.True(files.Replace("s.json", Bytes("new")));
        Assert.Equal("new", File.ReadAllText(data["s.json"]));
    }

    [Fact]
    public void An_append_cut_short_is_undone_and_its_line_written_with_the_next()
    {
        var disk = new FaultInjectingFileSystem { CutAppends = true };
        var files = new FileStore(data.Path, log, disk);
        Assert.True(files.Append("a.jsonl", Bytes("{\"n\":1}\n")));

        disk.FailAll = true; // the undo fails too: the cut half stays until the next append
        Assert.False(files.Append("a.jsonl", Bytes("{\"n\":2}\n")));
        disk.FailAll = false;
        Assert.True(files.Append("a.jsonl", Bytes("{\"n\":3}\n")));

        Assert.Equal(["{\"n\":1}", "{\"n\":2}", "{\"n\":3}"], File.ReadAllLines(data["a.jsonl"]));
    }

    [Fact]
    public void The_log_stays_bounded_across_a_long_run_and_keeps_its_latest_lines()
    {
        var files = new FileStore(data.Path, log);
        var fileLog = new EngineLog();
        fileLog.OpenFile(files, "game.log", maxBytes: 2000);
        // A line is at most 32 characters plus its break, so a file of 2000 bytes holds about 60
        // of the 3000 and the log rotates many times.
        for (int i = 0; i < 3000; i++) fileLog.Info($"line {i} of a long headless run");

        var written = Directory.GetFiles(data.Path, "game*.log");
        Assert.Equal(RotatingLogFile.KeptFiles + 1, written.Length);
        Assert.All(written, f => Assert.InRange(new FileInfo(f).Length, 1, 2000));
        Assert.EndsWith("line 2999 of a long headless run", File.ReadAllLines(data["game.log"])[^1]);
        // A rotated file begins with a whole line, so rotation must not split one.
        Assert.StartsWith("line ", File.ReadAllLines(data["game.3.log"])[0]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_keeps_its_lines_in_memory_without_looping()
    {
        Directory.CreateDirectory(data["game.log"]);
        var fileLog = new EngineLog();
        // The store warns into the very log it writes for, so a failed append adds a line that
        // must not set off another append and another warning without end.
        fileLog.OpenFile(new FileStore(data.Path, fileLog), "game.log");
        fileLog.Info("first");
        fileLog.Info("second");
        Assert.Equal(["first", "second"], fileLog.Lines.Where(l => !l.StartsWith("warning", StringComparison.Ordinal)));
        Assert.Single(fileLog.Lines, l => l.Contains("could not append to"));
    }
}
