/*
 * Puts raw bytes on a disk as the settings file, opens a store over it, and checks which keys
 * survive, what ends up in the copy set aside and what the log says. Most tests run on an
 * in-memory file system that Load fills first; Files wraps that same disk again, so a second store
 * reads what the first one wrote. The test for names that are no plain file uses real temporary
 * folders instead, because it needs a true folder, pipe and link.
 */
using System.Text;

namespace Deepcast.Engine.Tests.Storage;

/// <summary>Damaged and odd settings files: what is salvaged, what is kept aside, what is said.</summary>
public sealed class SettingsLoaderTests
{
    private const string Root = "/data";
    private readonly MemoryFileSystem disk = new();
    private readonly EngineLog log = new();

    /// <summary>
    /// Each call builds a new FileStore over the one disk and log, so reopening carries over
    /// nothing but what was written.
    /// </summary>
    private FileStore Files() => new(Root, log, disk);

    private SettingsStore Load(byte[] content)
    {
        disk.CreateDirectory(Root);
        disk.CreateNew(Path.Combine(Root, SettingsFile.FileName), content);
        return new SettingsStore(new SettingsFile(Files(), log));
    }

    private IEnumerable<string> Asides() => disk.Files.Keys.Where(k => k.Contains(".damaged-", StringComparison.Ordinal));

    /// <summary>
    /// Columns are the label, the file's text and the keys expected back, listed in ordinal order.
    /// A value counts as whole only once a comma or closing brace follows it: in the first row 12
    /// might have gone on as 123, so "c" is dropped, and in "b": 2 x the stray x costs "b" although
    /// the 2 is complete.
    /// </summary>
    public static TheoryData<string, string, string[]> Damaged => new()
    {
        { "cut inside a number", """{"a": 1, "b": "x", "c": 12""", ["a", "b"] },
        { "cut inside a string", """{"a": 1, "b": "x", "c": "par""", ["a", "b"] },
        { "cut after a comma", """{"a": 1, "b": 2, """, ["a", "b"] },
        { "cut inside a key", """{"a": 1, "lineLen""", ["a"] },
        { "junk after the end", """{"a": 1, "b": 2}}garbage""", ["a", "b"] },
        { "a broken list", """{"a": 1, "l": [1, 2""", ["a"] },
        { "a stray character", """{"a": 1, "b": 2 x, "c": 3}""", ["a"] },
        { "a bare word", """{"a": 1, "b": tru}""", ["a"] },
        { "not an object", """[{"a": 1}]""", [] },
        { "empty", "", [] },
        { "white space only", " \n\t", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_gives_back_the_whole_keys_before_the_damage_and_is_kept_aside(string why, string content, string[] kept)
    {
        var bytes = Encoding.UTF8.GetBytes(content);
        var store = Load(bytes);

        Assert.Equal(kept, store.Keys.Order(StringComparer.Ordinal));
        var aside = Assert.Single(Asides());
        // The copy must match byte for byte, even for the empty file, where it has length zero.
        Assert.Equal(bytes, disk.Files[aside]);
        // what was salvaged is written back at once, so a quit before the next save loses nothing
        if (kept.Length > 0) Assert.Equal(kept, new SettingsStore(new SettingsFile(Files(), log)).Keys.Order(StringComparer.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("is damaged", StringComparison.Ordinal) || l.Contains("kept as", StringComparison.Ordinal));
        Assert.NotEmpty(why);
    }

    [Fact]
    public void Whole_values_of_a_form_the_store_cannot_hold_are_logged_by_key_left_out_and_kept_in_a_copy()
    {
        var content = "{\"a\": 1, \"s\": \"\\ud800\", \"n\": 1e10, \"f\": 2.5, \"big\": 3000000000, \"t\": true, \"z\": null, \"o\": {\"x\": 1}, \"l\": [1], \"b\": \"ok\"}";
        var bytes = Encoding.UTF8.GetBytes(content);
        var store = Load(bytes);

        Assert.Equal(["a", "b"], store.Keys.Order(StringComparer.Ordinal));
        foreach (var key in new[] { "s", "n", "f", "big", "t", "z", "o", "l" })
            Assert.Single(log.Lines, l => l.Contains($"key '{key}'", StringComparison.Ordinal));
        Assert.Equal(bytes, disk.Files[Assert.Single(Asides())]);
        // the file itself stays until the next save replaces it
        Assert.Equal(bytes, disk.Files[Path.Combine(Root, SettingsFile.FileName)]);
    }

    [Fact]
    public void Invalid_utf8_in_one_value_costs_only_that_key()
    {
        // 0xFF and 0xFE can never occur in UTF-8, so the bytes are spliced in by hand. The quotes
        // around them stay intact, which lets the reader find the end of the value and go on to
        // "b".
        byte[] bytes = [.. "{\"a\": \""u8, 0xFF, 0xFE, .. "\", \"b\": 2}"u8];
        var store = Load(bytes);
        Assert.Equal(["b"], store.Keys);
        Assert.Single(log.Lines, l => l.Contains("key 'a'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_byte_order_mark_is_accepted_and_a_clean_file_says_nothing()
    {
        // The mark encodes as the three bytes EF BB BF, ahead of the opening brace.
        var store = Load([.. "\uFEFF"u8, .. "{\"a\": 1, \"b\": \"x\"}"u8]);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
        Assert.Empty(log.Lines);
        Assert.Empty(Asides());
    }

    [Fact]
    public void A_value_the_game_rejects_is_kept_in_one_copy_however_many_keys_it_reports()
    {
        // Both values have forms the store can hold, so loading accepts them without a copy. Only
        // the caller knows they make no sense as levels, and it says so through ReportUnusable.
        var bytes = Encoding.UTF8.GetBytes("{\"lineLengthOwned\": \"3\", \"idleOwned\": -4}");
        var store = Load(bytes);
        Assert.Empty(Asides());
        store.ReportUnusable("lineLengthOwned", "holds \"3\", not a level", "level 0 is used");
        store.ReportUnusable("idleOwned", "holds level -4", "level 0 is used");
        Assert.Equal(bytes, disk.Files[Assert.Single(Asides())]);
        // Both reports name a copy, yet the check above found just one on the disk: the second
        // report reuses it.
        Assert.Equal(2, log.Lines.Count(l => l.Contains("kept in", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_larger_than_any_save_is_kept_aside_unread()
    {
        // One byte past the limit is the smallest size that is refused.
        var huge = new byte[SettingsFile.MaxBytes + 1];
        Array.Fill(huge, (byte)' ');
        var store = Load(huge);
        Assert.Equal(0, store.Count);
        Assert.Single(Asides());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("link out")]
    public void A_settings_name_that_is_no_plain_file_is_renamed_aside_unopened_and_saves_land_again(string kind)
    {
        // Windows has no mkfifo, so this case ends there without checking anything.
        if (kind == "fifo" && OperatingSystem.IsWindows()) return;
        using var data = new TempFolder();
        using var outside = new TempFolder();
        File.WriteAllText(outside["victim"], "untouched");
        var path = data[SettingsFile.FileName];
        if (kind == "folder") Directory.CreateDirectory(path);
        else if (kind == "fifo") TempFolder.MakeFifo(path);
        else File.CreateSymbolicLink(path, outside["victim"]);

        var store = new SettingsStore(new SettingsFile(data.Path, log));
        store.SetInt("lineLengthOwned", 2);
        store.Save();

        Assert.False(store.SaveFailed);
        Assert.Equal(2, new SettingsStore(new SettingsFile(data.Path, new EngineLog())).GetInt("lineLengthOwned"));
        // GetFileSystemEntries is needed because the item set aside may be a folder, which
        // GetFiles would not list.
        Assert.Single(Directory.GetFileSystemEntries(data.Path, "settings.damaged-*"));
        // Had the save or the rename followed the link, this text outside the data folder would
        // have changed.
        Assert.Equal("untouched", File.ReadAllText(outside["victim"]));
    }

    [Fact]
    public void Text_with_a_lone_surrogate_set_by_code_is_left_out_of_the_save_instead_of_stopping_it()
    {
        var store = Load("{}"u8.ToArray());
        store.SetString("broken", "a\ud800b");
        store.SetString("fine", "caf\u00e9 \ud83d\udc1f");
        store.Save();
        Assert.False(store.SaveFailed);
        var again = new SettingsStore(new SettingsFile(Files(), new EngineLog()));
        Assert.Equal(["fine"], again.Keys);
        Assert.Equal("caf\u00e9 \ud83d\udc1f", again.GetString("fine"));
    }
}
