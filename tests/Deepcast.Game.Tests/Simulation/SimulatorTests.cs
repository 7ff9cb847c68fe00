/*
 * Tests the economy simulator against the game itself. Simulated casts are compared line by line
 * with what AutoplayBot prints on the same seed, and reports are written to disk and read back.
 * PlayerSimulation.Play runs one player directly, while SimulateCommand.Run takes whole settings
 * plus the function that plays them, so a test can capture the runs or prove that nothing was
 * played. Content.Root and Ombrel.LaunchCohort are static, so the tests that build their own
 * Runner set both before loading the scene.
 */
using System.Text.Json.Nodes;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Simulation;

/// <summary>The economy simulator plays the real game: its casts are the game's, its comparisons show what a change of price does.</summary>
public sealed class SimulatorTests : IDisposable
{
    /// <summary>
    /// Five levels up from the build output (framework, configuration, bin, project, tests) is the
    /// repository root, where the shipped content lies.
    /// </summary>
    private static readonly string ContentRoot = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each case a folder
    /// of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "deepcast-sim-" + Guid.NewGuid().ToString("N"));

    public SimulatorTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // The root is static and outlives this instance, so it is pointed back at the shipped
        // content for whatever test runs next.
        Content.Root = ContentRoot;
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The seed is derived from the same two numbers on each call, so equal arguments describe the
    /// same game and separate runs can be compared.
    /// </summary>
    private static SimulatedPlayer Player(int minutes, UpgradeStrategy strategy = UpgradeStrategy.CheapestFirst, string? economy = null) =>
        new(0, SimulatedPlayer.SeedFor(5, 0), strategy, minutes, 0, economy, SimulationSettings.DefaultCohort, NoAds: false);

    [Fact]
    public void Each_simulated_cast_is_the_payout_the_autoplay_game_prints_for_the_same_seed()
    {
        var player = Player(minutes: 2);
        var first = PlayerSimulation.Play(player, ContentRoot);
        // The simulation ends by time and the bot by number of casts, so the simulation runs first
        // and its count tells the bot when to stop.
        var printed = AutoplayLines(player, first.Casts.Count);
        var again = PlayerSimulation.Play(player, ContentRoot);

        // Without a minimum, two empty lists would match and the comparison below would prove
        // nothing.
        Assert.True(first.Casts.Count >= 6, $"only {first.Casts.Count} casts in two minutes");
        // Also catches the bot running into its frame limit before it has finished its casts.
        Assert.Equal(printed.Count, first.Casts.Count);
        for (int i = 0; i < printed.Count; i++)
        {
            var c = first.Casts[i];
            // The expected text repeats the bot's output format, so a change to the wording or
            // field order of that line must be made here too.
            Assert.Equal(printed[i], $"cast {c.Cast}: fish {c.Fish}, reward {c.Reward}, money {c.Money}, depth {c.Depth}");
        }
        // a second player in the same process plays the same game: nothing leaks from one to the next
        Assert.Equal(first.Casts, again.Casts);
        Assert.Equal(first.Levels, again.Levels);

        // the money the casts brought, less what the levels cost, is the balance
        var last = first.Minutes[^1];
        // CastIncome is a running total, so the last minute's sample must equal the sum over all
        // casts. Summing as long keeps a large total from overflowing int.
        Assert.Equal(first.Casts.Sum(c => (long)c.Reward), last.CastIncome);
        Assert.Equal(0, last.OfflineIncome);
    }

    /// <summary>The --autoplay bot on the same seed, cohort and clock, as the app's headless loop drives it.</summary>
    private static List<string> AutoplayLines(SimulatedPlayer player, int casts)
    {
        GameContentTypes.Register();
        Content.Root = ContentRoot;
        // A fixed start time keeps the machine's clock out of the run; the loop below moves it by
        // hand.
        var clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        var output = new StringWriter();
        using (var runner = new Runner(new RunnerOptions { Seed = player.Seed, Clock = clock }))
        {
            // Set before the scene loads, so that the game starts with the player's cohort already
            // in place.
            Ombrel.LaunchCohort = player.Cohort;
            Content.RegisterBuildList(runner);
            runner.Scenes.Load(0);
            var bot = new AutoplayBot(casts, output) { BuysWhileAffordable = true };
            // The limit allows 120 seconds of 60 frames for each cast, so 6 casts get at most
            // 43,200 frames. A stuck bot then gives too few lines instead of a hang.
            for (int frame = 0; frame < casts * 120 * 60 && !bot.Done; frame++)
            {
                // The bot acts before the step, so the frame that follows already sees what it
                // did.
                bot.BeforeFrame(runner);
                runner.Step(1f / 60f);
                // The manual clock is moved separately from the runner's frame time. Integer
                // division makes a frame 166,666 ticks, slightly under a sixtieth of a second.
                clock.Advance(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60));
            }
        }
        // The bot may write other lines as well; only those starting with "cast " are compared.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith("cast ", StringComparison.Ordinal)).ToList();
    }

    [Fact]
    public void A_finished_upgrade_does_not_stop_the_bot_buying_the_others()
    {
        GameContentTypes.Register();
        Content.Root = ContentRoot;
        using var runner = new Runner(new RunnerOptions { Seed = 2, Clock = new ManualClock(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc)) });
        // the line already reaches the sea's floor and is the cheapest upgrade; strength is the one in reach
        runner.Settings.SetInt("lineLengthOwned", 33);
        // One below the level expected at the end, so a single strength purchase is what the test
        // looks for.
        runner.Settings.SetInt("lineStrengthOwned", 34);
        runner.Settings.SetInt("baitOwned", 30);
        runner.Settings.SetInt("idleOwned", 30);
        runner.Settings.SetString("moneyLong", "1000000");
        Ombrel.LaunchCohort = "";
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        var progress = DataManager.Instance!;
        // Guards the setup: length must be the cheaper of the two and strength affordable.
        // Otherwise the bot could pass without ever having to look beyond the cheapest price.
        Assert.True(progress.LineLengthPrice < progress.LineStrengthPrice && progress.LineStrengthPrice <= progress.Money);
        var bot = new AutoplayBot(1, TextWriter.Null) { BuysWhileAffordable = true };

        for (int frame = 0; frame < 120 * 60 && !bot.Done; frame++)
        {
            bot.BeforeFrame(runner);
            runner.Step(1f / 60f);
        }

        // The loop also ends after 7,200 frames, so finishing the one cast has to be checked
        // separately.
        Assert.True(bot.Done);
        // Length stays at 33 although it costs less, while strength goes from 34 to 35.
        Assert.Equal(33, progress.LineLengthOwned);
        Assert.Equal(35, progress.LineStrengthOwned);
    }

    [Fact]
    public void Doubled_prices_buy_fewer_levels_and_the_report_overlays_both_economies()
    {
        var doubled = Path.Combine(folder, "doubled.json");
        // The shipped file may hold comments, which the JSON parser rejects unless told to skip
        // them.
        var economy = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentRoot, "data/economy.json")), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // Only the four base costs change; the other fields stay as shipped, so any difference
        // between the runs comes from price.
        foreach (var field in new[] { "lineLengthBaseCost", "lineStrengthBaseCost", "baitBaseCost", "idleBaseCost" })
            economy["fields"]![field] = economy["fields"]![field]!.GetValue<int>() * 2;
        File.WriteAllText(doubled, economy.ToJsonString());
        // One player, four minutes, seed 5. The null entry is the shipped economy at index 0, and
        // the doubled file is index 1.
        var settings = new SimulationSettings(1, 4, 5, UpgradeStrategy.CheapestFirst, SimulationSettings.DefaultCohort, false, [null, doubled]);
        var report = Path.Combine(folder, "report");
        List<PlayerRun>? runs = null;

        // The callback plays the runs in this process and keeps the list, so the written report
        // can be checked against the very runs it was made from.
        int code = SimulateCommand.Run(settings, ContentRoot, report, TextWriter.Null, (s, progress) => runs = SimulateCommand.InThisProcess(s, ContentRoot, progress));

        Assert.Equal(0, code);
        var shipped = runs!.Single(r => r.Player.Economy == 0).Minutes;
        var dear = runs!.Single(r => r.Player.Economy == 1).Minutes;
        int Levels(MinuteSample m) => m.LengthLevel + m.StrengthLevel + m.IdleLevel + m.BaitLevel;
        Assert.True(Levels(dear[^1]) < Levels(shipped[^1]), $"{Levels(dear[^1])} levels on doubled prices, {Levels(shipped[^1])} on the shipped ones");
        Assert.True(dear[^1].LengthLevel < shipped[^1].LengthLevel);
        // Compares minute by minute, not just at the end. Equal counts are allowed, since both
        // players may own the same levels early on.
        Assert.True(Enumerable.Range(0, shipped.Count).All(i => Levels(dear[i]) <= Levels(shipped[i])), "doubled prices were ahead at some minute");

        foreach (var file in EconomyCharts.Files.Append("summary.md").Append("runs.csv"))
            Assert.True(new FileInfo(Path.Combine(report, file)).Length > 0, file);
        var summary = File.ReadAllText(Path.Combine(report, "summary.md"));
        Assert.Contains("A: shipped", summary);
        Assert.Contains("B: doubled.json", summary);
        var rows = File.ReadAllLines(Path.Combine(report, "runs.csv"));
        Assert.Equal(RunsCsv.Header, rows[0]);
        // One row for each cast of both runs, after the header row is taken off.
        Assert.Equal(runs!.Sum(r => r.Casts.Count), rows.Length - 1);
        // Relies on the runs coming back in the order of the economies, so that index 1 is the
        // doubled one.
        Assert.Equal(runs![1].Casts.Count, rows.Count(r => r.StartsWith("B: doubled.json,", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_idle_player_comes_back_to_offline_earnings()
    {
        // One minute more than the idle session, so that the run reaches past the absence and the
        // return is part of it.
        var run = PlayerSimulation.Play(Player(minutes: PlayerSimulation.IdleSessionMinutes + 1, UpgradeStrategy.Idle), ContentRoot);
        var last = run.Minutes[^1];
        Assert.True(last.OfflineIncome > 0, "no offline earnings after three hours away");
        // the cap holds one absence to the price of a few upgrades ahead, far below three hours at the full rate
        Assert.True(last.OfflineIncome < last.CastIncome * 4, $"{last.OfflineIncome} offline against {last.CastIncome} from casts");
        Assert.Contains(run.Levels, l => l.Track == UpgradePicker.Idle);
    }

    /// <summary>
    /// Three kinds of mistake: JSON that breaks off, a field holding text where a number belongs,
    /// and a well-formed asset of another type. The second string is the part of the message that
    /// locates or explains it.
    /// </summary>
    public static TheoryData<string, string> BadEconomies => new()
    {
        { "{ \"type\": \"DataManager\", \"fields\": { \"lineLengthBaseCost\": ", "$: expected valid JSON" },
        { "{ \"type\": \"DataManager\", \"fields\": { \"lineLengthBaseCost\": \"cheap\" } }", "$.fields.lineLengthBaseCost" },
        { "{ \"type\": \"FishGroup\", \"fields\": {} }", "expected a DataManager asset" },
    };

    [Theory]
    [MemberData(nameof(BadEconomies))]
    public void A_broken_economy_is_reported_as_a_content_mistake_naming_the_file_before_anyone_plays(string json, string expected)
    {
        var file = Path.Combine(folder, "broken.json");
        File.WriteAllText(file, json);
        // The broken file comes second, after the shipped economy, so the test shows that all
        // economies are checked before the first one is played.
        var settings = new SimulationSettings(2, 1, 1, UpgradeStrategy.CheapestFirst, "", false, [null, file]);
        var errors = new StringWriter();
        bool played = false;

        int code = SimulateCommand.Run(settings, ContentRoot, Path.Combine(folder, "r"), errors, (_, _) => { played = true; return []; });

        Assert.Equal(2, code);
        Assert.False(played);
        Assert.StartsWith("deepcast: content problems:", errors.ToString(), StringComparison.Ordinal);
        Assert.Contains(file + ": ", errors.ToString());
        Assert.Contains(expected, errors.ToString());
    }

    [Fact]
    public void A_report_folder_that_cannot_be_made_is_one_line_and_exit_2()
    {
        // An ordinary file sits where the report's parent folder would have to be, so creating the
        // folder beneath it must fail.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();
        var settings = new SimulationSettings(1, 1, 1, UpgradeStrategy.CheapestFirst, "", false, [null]);

        // Throws if play begins, so the test also fails when the folder is only tried after the
        // runs.
        int code = SimulateCommand.Run(settings, ContentRoot, Path.Combine(blocker, "report"), errors, (_, _) => throw new InvalidOperationException("played"));

        Assert.Equal(2, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("deepcast: cannot write the report folder", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--simulate 0", "--simulate expects a number of players")]
    [InlineData("--simulate 4 --minutes -1", "--minutes expects a number of minutes")]
    [InlineData("--simulate 4 --strategy lucky", "--strategy expects one of cheapest-first, length-first, balanced, idle")]
    [InlineData("--compare only-one.json", "--compare needs two economy files")]
    [InlineData("--minutes 5", "need --simulate or --compare")]
    [InlineData("--simulate 4 --autoplay 3", "run on their own")]
    public void Bad_simulator_arguments_say_so_in_one_line(string args, string expected)
    {
        Assert.False(CommandLine.TryParse(args.Split(' '), out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
        // Even the refused lines hold at least one argument that IsSimulatorFlag recognises,
        // including "--minutes 5" on its own.
        Assert.Contains(args.Split(' '), SimulationCommandLine.IsSimulatorFlag);
    }

    /// <summary>
    /// The rows also fix the defaults: 60 minutes, cheapest-first, and 16 players for a bare
    /// --compare. A single --economy is played beside the shipped one, which makes two economies.
    /// </summary>
    [Theory]
    [InlineData("--simulate 64 --minutes 60 --seed 1", 64, 60, "cheapest-first", 1)]
    [InlineData("--simulate 3 --strategy IDLE --report out", 3, 60, "idle", 1)]
    [InlineData("--compare a.json b.json --minutes 10", 16, 10, "cheapest-first", 2)]
    [InlineData("--simulate 5 --economy b.json", 5, 60, "cheapest-first", 2)]
    public void Simulator_arguments_read_as_written(string args, int players, int minutes, string strategy, int economies)
    {
        Assert.True(CommandLine.TryParse(args.Split(' '), out var options, out var error), error);
        var settings = SimulationSettings.From(options);
        Assert.Equal((players, minutes, strategy, economies),
            (settings.Players, settings.Minutes, UpgradeStrategyNames.Name(settings.Strategy), settings.Economies.Count));
        // Each player needs a seed of their own within an economy: 16 players on 2 economies must
        // give 32 distinct pairs.
        Assert.Equal(players * economies, settings.AllPlayers().Select(p => (p.Economy, p.Seed)).Distinct().Count());
        Assert.Equal(players * economies, settings.PlayerCount);
    }
}
