using System.Text;
using Deepcast.Testing;

namespace Deepcast.Engine.Tests.Storage;

/// <summary>
/// Saves written behind the frame: the caller never waits on the disk, yet the file ends as a
/// save made at once would leave it, under every fault, and nothing reads or quits past a write.
/// </summary>
public sealed class WriteBehindTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly EngineLog log = new();

    public void Dispose() => data.Dispose();

    private string Saved => File.ReadAllText(data[SettingsFile.FileName]);

    private (SettingsStore store, FileStore files) Open(IFileSystem disk, bool writesBehind)
    {
        var files = new FileStore(data.Path, log, disk) { WritesBehind = writesBehind };
        return (new SettingsStore(new SettingsFile(files, log)), files);
    }

    /// <summary>The disk, with the temporary file's creation held until the test lets it go.</summary>
    private sealed class HeldDisk : IFileSystem
    {
        private readonly IFileSystem inner = DiskFileSystem.Instance;
        public readonly ManualResetEventSlim Entered = new(), Released = new();
        public int Creates;
        /// <summary>The held creation fails once let go, as a full disk's would.</summary>
        public bool FailHeld;

        public FileKind KindOf(string path) => inner.KindOf(path);
        public string? LinkTarget(string path) => inner.LinkTarget(path);
        public long LengthOf(string path) => inner.LengthOf(path);
        public byte[] ReadAll(string path, int maxBytes) => inner.ReadAll(path, maxBytes);
        public void CreateDirectory(string path) => inner.CreateDirectory(path);
        public void Append(string path, ReadOnlySpan<byte> content) => inner.Append(path, content);
        public void Truncate(string path, long length) => inner.Truncate(path, length);
        public void Move(string from, string to) => inner.Move(from, to);
        public void Delete(string path) => inner.Delete(path);
        public IDisposable Lock(string path) => inner.Lock(path);

        public void CreateNew(string path, ReadOnlySpan<byte> content)
        {
            Interlocked.Increment(ref Creates);
            if (!Entered.IsSet)
            {
                Entered.Set();
                Released.Wait();
                if (FailHeld) throw new IOException("No space left on device");
            }
            inner.CreateNew(path, content);
        }

        // lets the held write go a little later, from another thread, while the test's thread waits on it
        public void ReleaseSoon() => Task.Run(async () =>
        {
            await Task.Delay(50);
            Released.Set();
        });
    }

    // the steps of one replace: a temporary file left over from a crash goes first, then create, then rename
    public static TheoryData<bool, int> FailingSteps()
    {
        var cases = new TheoryData<bool, int>();
        foreach (var behind in new[] { false, true })
            for (int step = 0; step < 3; step++) cases.Add(behind, step);
        return cases;
    }

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void A_step_that_fails_leaves_the_old_file_whole_the_store_unsaved_and_the_retry_lands(bool writesBehind, int step)
    {
        var disk = new FaultInjectingFileSystem();
        var (store, files) = Open(disk, writesBehind);
        store.SetInt("idleOwned", 1);
        store.SaveBehind();
        files.Flush();
        var old = Saved;
        File.WriteAllText(data[SettingsFile.FileName + ".tmp"], "left by a crash");

        store.SetInt("idleOwned", 2);
        disk.FailOnceAt(disk.Steps + step);
        store.SaveBehind();
        files.Flush();

        Assert.Equal(1, disk.Failures);
        Assert.Equal(old, Saved);
        Assert.True(store.SaveFailed);
        Assert.True(store.IsDirty);
        Assert.Contains(SettingsFile.FileName, files.Failing);
        Assert.Single(log.Lines, l => l.Contains("could not write", StringComparison.Ordinal));

        // the runner's retry
        store.Save();
        Assert.Contains("\"idleOwned\": 2", Saved);
        Assert.False(store.SaveFailed);
        Assert.Empty(files.Failing);
        Assert.Single(log.Lines, l => l.Contains("can be written again", StringComparison.Ordinal));
    }

    [Fact]
    public void The_save_returns_while_the_disk_works_and_a_read_waits_for_the_write()
    {
        var disk = new HeldDisk();
        var (store, files) = Open(disk, writesBehind: true);
        store.SetInt("baitOwned", 3);

        store.SaveBehind();
        Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(10)), "the write never started");
        Assert.False(File.Exists(data[SettingsFile.FileName]));
        Assert.False(store.IsDirty);

        disk.ReleaseSoon();
        Assert.Equal(FileReadStatus.Read, files.TryRead(SettingsFile.FileName, 1000, out var read));
        Assert.Contains("\"baitOwned\": 3", Encoding.UTF8.GetString(read));
        Assert.False(store.SaveFailed);
    }

    // the runner's retry or a quit comes while a write still runs: it must hear that write fail, not take the store for saved
    [Fact]
    public void A_save_at_once_waits_for_a_write_still_running_and_writes_what_it_failed_to()
    {
        var disk = new HeldDisk { FailHeld = true };
        var (store, files) = Open(disk, writesBehind: true);
        store.SetInt("idleOwned", 4);
        store.SaveBehind();
        Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(10)), "the write never started");

        disk.ReleaseSoon();
        store.Save();

        Assert.Contains("\"idleOwned\": 4", Saved);
        Assert.False(store.SaveFailed);
        Assert.False(store.IsDirty);
        Assert.Single(log.Lines, l => l.Contains("could not write", StringComparison.Ordinal));
        Assert.Empty(files.Failing);
    }

    // a write behind that failed and ended between two frames is heard before a write at once of the same file that lands
    [Fact]
    public void A_write_at_once_after_a_failed_write_behind_hears_that_failure_first_and_leaves_the_file_not_failing()
    {
        var held = new HeldDisk();
        var disk = new FaultInjectingFileSystem(held);
        var files = new FileStore(data.Path, log, disk) { WritesBehind = true };
        var heard = new List<string>();
        disk.FailOnceAt(disk.Steps);
        files.ReplaceBehind(SettingsFile.FileName, "{ \"a\": 1 }"u8, ok => heard.Add($"behind {ok}"));
        files.ReplaceBehind(SettingsFile.PlatformFileName, "{}"u8);
        // the second write is held on the disk: the first has failed and ended, and nobody has heard of it yet
        Assert.True(held.Entered.Wait(TimeSpan.FromSeconds(30)), "the write never started");

        held.ReleaseSoon();
        Assert.True(files.Replace(SettingsFile.FileName, "{ \"a\": 2 }"u8));
        heard.Add("at once");
        files.Flush();

        Assert.Equal(["behind False", "at once"], heard);
        Assert.Empty(files.Failing);
        Assert.Contains("\"a\": 2", Saved);
        var failed = log.Lines.ToList().FindIndex(l => l.Contains("could not write", StringComparison.Ordinal));
        var recovered = log.Lines.ToList().FindIndex(l => l.Contains("can be written again", StringComparison.Ordinal));
        Assert.InRange(failed, 0, recovered - 1);
    }

    [Fact]
    public void Saves_that_wait_behind_a_running_one_are_written_once_as_the_newest_and_a_quit_waits_for_it()
    {
        var disk = new HeldDisk();
        var files = new FileStore(data.Path, log, disk) { WritesBehind = true };
        var runner = new Runner(new RunnerOptions { Log = log, Files = files, Settings = new SettingsStore(new SettingsFile(files, log)) });
        runner.Settings.SetInt("lineLengthOwned", 1);
        runner.Settings.SaveBehind();
        Assert.True(disk.Entered.Wait(TimeSpan.FromSeconds(10)), "the write never started");
        for (int level = 2; level <= 5; level++)
        {
            runner.Settings.SetInt("lineLengthOwned", level);
            runner.Settings.SaveBehind();
        }

        disk.ReleaseSoon();
        runner.Dispose();

        Assert.Contains("\"lineLengthOwned\": 5", Saved);
        Assert.Equal(2, disk.Creates);
        Assert.False(File.Exists(data[SettingsFile.FileName + ".tmp"]));
    }
}
