/*
 * Runs the settings store against a real folder made for each test, from first start through save,
 * failure and reopening. Open reads the file from disk anew, so a second call stands in for
 * restarting the game and shows only what was truly saved. Some tests put a
 * FaultInjectingFileSystem beneath the store, to count disk steps or make them fail. The folder
 * and log are fresh for each test, because xUnit creates a new instance of the class for each one.
 */
using System.Text;
using Deepcast.Engine;

namespace Deepcast.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "deepcast-settings-" + Guid.NewGuid().ToString("N"));
    private readonly EngineLog log = new();

    public SettingsStoreTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Recursive, since tests leave damaged copies and temporary files beside the settings.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    private string FilePath => Path.Combine(dir, SettingsFile.FileName);

    private SettingsStore Open() => new(new SettingsFile(dir, log));

    [Fact]
    public void Values_survive_a_save_and_a_new_start()
    {
        var s = Open();
        s.SetInt("lineLengthOwned", 3);
        // This amount is beyond the int limit of 2147483647, so it is kept as text.
        s.SetString("moneyLong", "1234567890123");
        s.Save();
        var again = Open();
        Assert.Equal(3, again.GetInt("lineLengthOwned"));
        Assert.Equal("1234567890123", again.GetString("moneyLong"));
        Assert.Equal(0, again.GetInt("moneyLong")); // a string key read as an int gives the default
        // Filling the store from the file does not count as a change.
        Assert.False(again.IsDirty);
    }

    [Fact]
    public void A_missing_file_is_a_fresh_install()
    {
        var s = Open();
        Assert.Equal(0, s.Count);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("empty", "")]
    [InlineData("cut before any whole key", "{\"money\": 1")]
    [InlineData("not an object", "[1, 2]")]
    public void A_broken_file_is_kept_aside_and_the_game_starts_from_defaults(string why, string content)
    {
        File.WriteAllText(FilePath, content);
        var s = Open();
        Assert.Equal(0, s.Count);
        var aside = Directory.GetFiles(dir, "settings.damaged-*.json");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        // With no key salvaged there is nothing to write back, so the original name stays free. In
        // the cut row the 1 might have been the start of a longer number, so "money" is not
        // salvaged.
        Assert.False(File.Exists(FilePath));
        Assert.Single(log.Lines, l => l.Contains("kept as"));
        Assert.NotEmpty(why);
    }

    [Fact]
    public void An_unwritable_folder_gives_one_log_line_and_the_game_goes_on_in_memory()
    {
        var blocked = Path.Combine(dir, "blocked");
        // A plain file in the folder's place makes writes fail without relying on permissions,
        // which differ between systems and users.
        File.WriteAllText(blocked, "a file where the folder should be");
        var s = new SettingsStore(new SettingsFile(blocked, log));
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        s.Save();
        Assert.Equal(2, s.GetInt("a"));
        Assert.True(s.IsDirty);
        // Both saves fail, but only the first is logged; the store stays dirty so that a later
        // save can try again.
        Assert.Single(log.Lines, l => l.Contains("could not write"));
    }

    [Fact]
    public void A_save_cut_off_at_any_byte_leaves_the_old_file_whole()
    {
        var s = Open();
        s.SetInt("idleOwned", 1);
        s.Save();
        var old = File.ReadAllBytes(FilePath);

        s.SetInt("idleOwned", 2);
        s.SetString("CurrentSkin", "pirate");
        s.Save();
        // The bytes of a complete second save are captured, then the old file is put back, as if
        // the rename had not happened yet.
        var next = File.ReadAllBytes(FilePath);
        File.WriteAllBytes(FilePath, old);

        // A save writes the temporary file first; cut it anywhere and the rename never happens.
        for (int cut = 0; cut <= next.Length; cut++)
        {
            // The loop includes cut 0, an empty temporary file, and cut next.Length, a complete
            // one that was never renamed. Neither may be read in place of the old file.
            File.WriteAllBytes(FilePath + ".tmp", next.AsSpan(0, cut).ToArray());
            var reopened = Open();
            Assert.Equal(1, reopened.GetInt("idleOwned"));
            // This key exists only in the newer save, so finding it would mean the temporary file
            // had been read.
            Assert.False(reopened.HasKey("CurrentSkin"));
        }
        Assert.Empty(Directory.GetFiles(dir, "settings.damaged-*"));

        // The next good save replaces the old file and the stale temporary one.
        var last = Open();
        last.SetInt("idleOwned", 3);
        last.Save();
        Assert.Equal(3, Open().GetInt("idleOwned"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Contains("\"idleOwned\": 3", Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)));
    }

    [Fact]
    public void Delete_one_and_delete_all()
    {
        // Built without a file, this store lives in memory only.
        var s = new SettingsStore();
        s.SetInt("a", 1);
        s.SetString("b", "x");
        s.DeleteKey("a");
        Assert.False(s.HasKey("a"));
        Assert.True(s.HasKey("b"));
        s.DeleteAll();
        Assert.Equal(0, s.Count);
        Assert.Equal(7, s.GetInt("a", 7));
    }

    [Fact]
    public void A_normal_quit_writes_unsaved_changes()
    {
        var runner = new Runner(new RunnerOptions { Settings = Open() });
        runner.Settings.SetInt("baitOwned", 4);
        // No Save is called here: disposing the runner has to write the waiting change.
        runner.Dispose();
        Assert.Equal(4, Open().GetInt("baitOwned"));
    }

    // (what was stored, what is set, an unsaved change waiting): whether the file is written
    public static TheoryData<string, int?, int, bool, bool> Choices => new()
    {
        { "a new value", 3, 4, false, true },
        { "the value it holds", 3, 3, false, false },
        { "a key it never had", null, 0, false, true },
        { "the same value, another change unsaved", 3, 3, true, true },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_choice_is_written_only_when_something_changed(string why, int? stored, int set, bool otherUnsaved, bool written)
    {
        var disk = new FaultInjectingFileSystem();
        var s = new SettingsStore(new SettingsFile(new FileStore(dir, log, disk), log));
        if (stored is { } v) s.SetInt("volume", v);
        s.Save();
        if (otherUnsaved) s.SetInt("other", 1);
        // Taken after the setup save, so only steps made by SetAndSave count.
        int before = disk.Steps;

        // The result tells whether this key changed, not whether the file was written. In the last
        // row 3 is set over 3, so it returns false, yet the file is written because "other" was
        // waiting.
        bool changed = s.SetAndSave("volume", set);

        // A null stored value differs from any int, so setting 0 on a key that never existed
        // counts as a change, even though reading it would have given 0 by default.
        Assert.Equal(stored != set, changed);
        Assert.Equal(written, disk.Steps > before);
        Assert.False(s.IsDirty, why);
        // The fallback -1 matches no row's value, so a missing key cannot pass as a saved 0.
        Assert.Equal(set, Open().GetInt("volume", -1));
    }

    [Fact]
    public void A_save_with_nothing_changed_writes_nothing_and_a_refused_one_is_written_again()
    {
        var disk = new FaultInjectingFileSystem();
        var s = new SettingsStore(new SettingsFile(new FileStore(dir, log, disk), log));
        s.SetInt("money", 5);
        s.Save();
        int after = disk.Steps;
        s.Save();
        // Setting the value already held does not make the store dirty, so the save after it takes
        // no disk step.
        s.SetInt("money", 5);
        s.Save();
        Assert.Equal(after, disk.Steps);

        disk.FailAll = true;
        s.SetInt("money", 6);
        s.Save();
        Assert.True(s.SaveFailed && s.IsDirty);
        disk.FailAll = false;
        // Nothing is set again before this save; the refused change was still marked unsaved, and
        // that alone makes it write.
        s.Save();
        Assert.False(s.SaveFailed || s.IsDirty);
        Assert.Equal(6, Open().GetInt("money"));
    }
}
