/*
 * Edits content files on disk and checks what the running game makes of them. The constructor
 * copies the shipped content to a temporary folder, points the static Content.Root at it and
 * starts an editor-mode runner on the first scene. A test changes a file through Edit and reports
 * it through Save, which applies the change and runs the game for one second. Most checks hold on
 * to an object loaded before the edit, because a reload has to update it in place for the rest of
 * the game to notice. Dispose puts the shared static state back.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.HotReload;

/// <summary>
/// The editor build applies files saved under content/ while the game runs: a copy of the shipped content
/// is edited on disk and the running game, started as the editor build, picks the edits up between frames.
/// </summary>
public sealed class HotReloadTests : IDisposable
{
    private const string Economy = "data/economy.json";
    private const string Sardines = "data/fish/sardine.json";
    private const string BoatArt = "art/boat/boat.svg";
    /// <summary>
    /// Resolved from the folder of the test binaries, five levels up, so the working directory of
    /// the test run does not matter.
    /// </summary>
    private static readonly string ShippedContent = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives each one a folder of its
    /// own.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "deepcast-hot-" + Guid.NewGuid().ToString("N"));
    private readonly string content;
    private readonly Runner runner;
    private readonly Deepcast.HotReload hot;

    /// <summary>
    /// The order counts: the types must be registered and the root redirected before the scene
    /// loads, and the old DataManager dropped so that progress starts afresh. The two seconds let
    /// the scene start before hot reload is attached.
    /// </summary>
    public HotReloadTests()
    {
        content = Path.Combine(root, "content");
        foreach (var file in Directory.GetFiles(ShippedContent, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(ShippedContent, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        GameContentTypes.Register();
        Content.Root = content;
        DataManager.ClearInstance();
        runner = new Runner(new RunnerOptions { Seed = 3, IsEditor = true, Clock = new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0)) });
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        runner.Run(2f);
        // With no watcher, the tests report saves themselves and do not depend on when the file
        // system raises its events.
        hot = new Deepcast.HotReload(runner, Content.Library, watcher: null);
    }

    /// <summary>
    /// The root goes back to the shipped content before the copy is deleted, so Content is not left
    /// pointing at a missing folder.
    /// </summary>
    public void Dispose()
    {
        hot.Dispose();
        runner.Dispose();
        DataManager.ClearInstance();
        Content.Root = ShippedContent;
        Directory.Delete(root, true);
    }

    private void Edit(string file, string from, string to)
    {
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when nothing matches, so without this check a change
        // in the shipped content would turn the edit into nothing.
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to, StringComparison.Ordinal));
    }

    /// <summary>
    /// Saved only takes the path, relative to the content folder; ApplyPending does the reload. The
    /// second of play afterwards gives changes that wait for the game time to come through.
    /// </summary>
    private void Save(string file)
    {
        hot.Saved(file);
        hot.ApplyPending();
        runner.Run(1f);
    }

    [Fact]
    public void A_price_saved_in_the_economy_is_the_price_at_once_and_progress_stays()
    {
        var progress = DataManager.Instance!;
        Assert.Equal(50, progress.LineLengthPrice);
        progress.IncrementMoney(1234);

        Edit(Economy, "\"lineLengthBaseCost\": 50", "\"lineLengthBaseCost\": 400");
        Save(Economy);

        Assert.Same(progress, DataManager.Instance);
        Assert.Equal(400, progress.LineLengthPrice);
        Assert.Equal(1234, progress.Money);
        Assert.Empty(hot.Reloader.Problems);
    }

    [Fact]
    public void A_fish_group_saved_with_more_fish_fills_the_sea_with_them_between_casts()
    {
        var group = Content.LoadAsset<FishGroup>(Sardines);
        int before = group.Fishes.Count;
        // Up to three fish above the count are allowed. The ranges 16 to 19 and 30 to 33 do not
        // overlap, so the later check can pass only if the group was filled again.
        Assert.InRange(before, 16, 19);

        Edit(Sardines, "\"count\": 16", "\"count\": 30");
        Save(Sardines);

        Assert.Same(group, Content.LoadAsset<FishGroup>(Sardines));
        Assert.Equal(30, group.count);
        Assert.InRange(group.Fishes.Count, 30, 33);
    }

    [Fact]
    public void Art_saved_at_a_new_size_reshapes_its_sprite_and_tells_the_host_to_draw_it_again()
    {
        var boat = Content.LoadSprite(BoatArt);
        // Marks the sprite as already drawn, so the null check further down proves that the reload
        // dropped the old drawing.
        boat.RenderData = "drawn";
        var redrawn = new List<string>();
        hot.Reloader.ArtChanged += redrawn.Add;

        Edit(BoatArt, "width=\"520\" height=\"224\"", "width=\"1040\" height=\"448\"");
        Save(BoatArt);

        Assert.Same(boat, Content.LoadSprite(BoatArt));
        Assert.Equal(new Rect(0, 0, 1040, 448), boat.Rect);
        Assert.Null(boat.RenderData);
        Assert.Equal([BoatArt], redrawn);
    }

    [Fact]
    public void A_sound_saved_with_new_numbers_is_the_bank_the_game_plays_from()
    {
        var bank = AudioService.For(runner).Bank!;
        Assert.Equal(0.08f, bank.Sounds[bank.SoundIndex("press")].Duration);

        // One replacement does two things: it puts "click" ahead of "press" and lengthens "press"
        // to 0.3. An index kept from before would now land on "click" and give 0.08.
        Edit("data/sounds.json", "{ \"Name\": \"press\", \"Duration\": 0.08,", "{ \"Name\": \"click\", \"Duration\": 0.08, \"Layers\": [ { \"Wave\": \"Sine\", \"Frequency\": 900 } ] }, { \"Name\": \"press\", \"Duration\": 0.3,");
        Save("data/sounds.json");

        Assert.Empty(hot.Reloader.Problems.Select(p => p.ToString()));
        Assert.Same(bank, AudioService.For(runner).Bank);
        // the new sound ahead of it moved it along: the bank's index follows
        Assert.Equal(0.3f, bank.Sounds[bank.SoundIndex("press")].Duration);
        Assert.Equal(0.08f, bank.Sounds[bank.SoundIndex("click")].Duration);
    }

    /// <summary>
    /// Columns are the file, the good text, the broken text and the place the problem must name.
    /// Broken syntax is reported at the root, "$"; a wrong type or an unknown field at its own
    /// path; a bad drawing at its &lt;svg&gt; element.
    /// </summary>
    public static TheoryData<string, string, string, string> Mistakes => new()
    {
        { Economy, "\"lineLengthBaseCost\": 50,", "\"lineLengthBaseCost\": 50,,,", "$" },
        { Economy, "\"lineLengthBaseCost\": 50", "\"lineLengthBaseCost\": \"lots\"", "$.fields.lineLengthBaseCost" },
        { Sardines, "\"count\": 16", "\"count\": 16, \"shoal\": 3", "$.fields.shoal" },
        { BoatArt, "width=\"520\" height=\"224\"", "width=\"wide\" height=\"224\"", "<svg>" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_shown_with_its_file_and_place_the_game_keeps_the_last_good_version_and_fixing_it_clears_it(string file, string good, string broken, string jsonPath)
    {
        // Fetched before the edit, so a reload that changed these objects halfway before failing
        // would show in the values compared below.
        var progress = DataManager.Instance!;
        var sardines = Content.LoadAsset<FishGroup>(Sardines);
        var boat = Content.LoadSprite(BoatArt);

        Edit(file, good, broken);
        Save(file);

        var problem = Assert.Single(hot.Reloader.Problems);
        Assert.Equal((file, jsonPath), (problem.File, problem.JsonPath));
        Assert.Equal((50L, 16, 520f), (progress.LineLengthPrice, sardines.count, boat.Rect.Width));
        runner.Run(2f); // still running on the old data
        Assert.Contains(runner.Log.Lines, l => l.Contains($"kept the last good '{file}'", StringComparison.Ordinal));

        // The same edit with its texts swapped restores the file, and saving it must remove the
        // problem.
        Edit(file, broken, good);
        Save(file);

        Assert.Empty(hot.Reloader.Problems);
    }

    [Fact]
    public void A_mistake_mended_in_the_file_it_names_clears_once_that_file_is_saved()
    {
        const string Frames = "data/sprites/fish.sprites.json";
        var sardines = Content.LoadAsset<FishGroup>(Sardines);
        // The closing quote is part of the match, so only a reference that ends in exactly
        // "sardine" is changed.
        Edit(Sardines, "fish.sprites.json#sardine\"", "fish.sprites.json#sardine_big\"");
        Save(Sardines);
        // The problem is filed under the fish group that holds the reference, although the missing
        // frame belongs in the sprite file.
        Assert.Equal(Sardines, Assert.Single(hot.Reloader.Problems).File);
        Assert.Equal("sardine", sardines.sprite!.Name);

        Edit(Frames, "{\"source\": \"art/fish/sardine.svg\", \"name\": \"sardine\",", "{\"source\": \"art/fish/sardine.svg\", \"name\": \"sardine_big\", \"pivot\": [0.9, 0.47]}, {\"source\": \"art/fish/sardine.svg\", \"name\": \"sardine\",");
        // Only the sprite file is saved here. The fish group on disk already asks for
        // "sardine_big", so it has to be tried again without a save of its own.
        Save(Frames);

        Assert.Empty(hot.Reloader.Problems);
        Assert.Equal("sardine_big", sardines.sprite!.Name);
    }

    [Fact]
    public void A_template_saved_rebuilds_the_scene_once_the_hook_is_idle_and_keeps_the_money()
    {
        var manager = GameManager.Instance!;
        DataManager.Instance!.IncrementMoney(777);

        // Replaces the text with itself: the template keeps its content, and the reported save
        // alone brings on the rebuild.
        Edit("templates/fish.json", "\"name\"", "\"name\"");
        Save("templates/fish.json");

        // A different GameManager shows that the scene was built anew; the money survives because
        // DataManager holds it.
        Assert.NotSame(manager, GameManager.Instance);
        Assert.True(GameManager.Instance.IsAlive());
        Assert.Equal(777, DataManager.Instance!.Money);
    }

    [Fact]
    public void The_build_list_and_the_font_choices_wait_for_a_restart()
    {
        // Neither file is edited: reporting the save is enough to list it, in the order of the
        // saves.
        Save("build.json");
        Save("data/fonts.json");
        Assert.Equal(["build.json", "data/fonts.json"], hot.Reloader.NeedRestart);
    }
}
