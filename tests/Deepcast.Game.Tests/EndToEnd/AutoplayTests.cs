using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The shipped scenes played by the bot, headless, as the app runs them.</summary>
public sealed class AutoplayTests : IDisposable
{
    private const int LootSeed = 11;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "deepcast-e2e-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    private Runner StartGame(int seed, string cohort)
    {
        GameContentTypes.Register();
        Content.Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            DataPath = dataDir,
        });
        Ombrel.LaunchCohort = cohort;
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        return runner;
    }

    // Fish, rising bubbles, the recap's card slots (made as a catch first needs them) and chests
    // left in the sea come and go by design; everything else must come back to the same count after
    // every cast.
    private static bool Lasting(GameObject go) =>
        go.GetComponentInParent<Fish>() is null && go.GetComponentInParent<RisingBubble>() is null
        && go.GetComponentInParent<FishRecap>() is null && go.GetComponentInParent<LootChest>() is null;

    // The "Loot" cohort puts chests in the sea: that seed brings some up, and the bot opens them.
    [Theory]
    [InlineData(11, "")]
    [InlineData(LootSeed, "Loot")]
    public void Twenty_seeded_casts_pay_exactly_their_rewards_and_leave_nothing_behind(int seed, string cohort)
    {
        using var runner = StartGame(seed, cohort);
        var output = new StringWriter();
        var bot = new AutoplayBot(20, output);
        PlayerController? hook = null;
        var state = PlayerController.PlayerState.None;
        long moneyAtSurface = 0;
        var payouts = new List<(long before, long after, int reward)>();
        var doubled = new List<bool>();
        var objectsAfterCast = new List<int>();
        var scratch = new List<GameObject>();

        for (int frame = 0; frame < 20 * 120 * 60 && !bot.Done; frame++)
        {
            bot.BeforeFrame(runner);
            runner.Step(1f / 60f);
            if (hook == null)
            {
                hook = EngineObject.FindObjectOfType<PlayerController>();
                if (hook is not null)
                {
                    hook.FishCaught += () =>
                    {
                        payouts.Add((moneyAtSurface, DataManager.Instance!.Money, hook.CurrentReward));
                        doubled.Add(hook.CurrentCollecting == PlayerController.CollectingStatus.Double);
                        scratch.Clear();
                        runner.Scenes.CollectObjects(scratch);
                        objectsAfterCast.Add(scratch.Count(Lasting));
                    };
                }
            }
            if (hook is not null && hook.state != state)
            {
                if (hook.state == PlayerController.PlayerState.Recap) moneyAtSurface = DataManager.Instance!.Money;
                state = hook.state;
            }
        }

        Assert.True(bot.Done, $"the bot finished only {bot.CastsPaid} casts:\n{output}");
        Assert.Equal(20, payouts.Count);
        Assert.All(payouts, p => Assert.Equal(p.before + p.reward, p.after));
        Assert.Contains(payouts, p => p.reward > 0);
        // Every third cast the bot asks for the double and lets the video run to its end.
        Assert.Equal(Enumerable.Range(1, 20).Select(n => n % 3 == 0), doubled);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(20, lines.Count(l => l.StartsWith("cast ", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.StartsWith("bought ", StringComparison.Ordinal));
        // Everything but the fish comes back to the same count after every cast.
        scratch.Clear();
        runner.Scenes.CollectObjects(scratch);
        var census = string.Join(", ", scratch.Where(Lasting).GroupBy(g => g.Name).Where(g => g.Count() > 2).Select(g => $"{g.Key}×{g.Count()}"));
        Assert.True(objectsAfterCast.Skip(1).Max() - objectsAfterCast.Skip(1).Min() <= 2, $"objects after each cast: {string.Join(" ", objectsAfterCast)}; {census}");
        Assert.DoesNotContain(runner.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));

        int opened = lines.Count(l => l == "chest opened");
        Assert.Equal(opened, lines.Count(l => l == "chest closed"));
        if (cohort == "Loot") Assert.True(opened > 0, "no chest came up in twenty casts");
        else Assert.Equal(0, opened);
    }
}
