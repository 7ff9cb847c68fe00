/*
 * Builds a Runner over the shipped content with a fixed clock, a given seed and a data folder of
 * its own, then loads scene 0. Play steps it at 60 frames a second, with an AutoplayBot acting
 * before each step. Dispose ends the runner first and then deletes the folder, if one was made.
 */
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Audio;

/// <summary>The shipped game, seeded and headless, with the bot's finger and the cast's hook at hand.</summary>
internal sealed class SoundWorld : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "deepcast-sound-" + Guid.NewGuid().ToString("N"));

    public SoundWorld(int seed = 1, Action<Runner>? beforeLoad = null, string cohort = "")
    {
        GameContentTypes.Register();
        Content.Root = ShippedContent.ShippedSea.Register();
        Runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)),
            DataPath = dataDir,
        });
        Ombrel.LaunchCohort = cohort;
        Content.RegisterBuildList(Runner);
        // Runs after the build list is registered but before a scene loads, so a test can prepare
        // the runner ahead of the game's objects.
        beforeLoad?.Invoke(Runner);
        Runner.Scenes.Load(0);
    }

    public Runner Runner { get; }
    public AudioService Audio => AudioService.For(Runner);
    public PlayerController? Hook { get; private set; }
    public int Frames { get; private set; }

    /// <summary>
    /// Lets the bot play until <paramref name="casts"/> are paid (or <paramref name="until"/> holds);
    /// <paramref name="eachFrame"/> runs after every frame.
    /// </summary>
    public void Play(int casts, Action? eachFrame = null, Action? onPayout = null, Func<bool>? until = null)
    {
        var bot = new AutoplayBot(casts, TextWriter.Null);
        // The budget is 120 seconds of 60 frames for each cast, 7200 frames for one. The condition
        // is tested before each frame, so nothing is stepped if until already holds.
        for (int frame = 0; frame < casts * 120 * 60 && !bot.Done && until?.Invoke() != true; frame++)
        {
            bot.BeforeFrame(Runner);
            Runner.Step(1f / 60f);
            Frames++;
            // The search repeats after each step until the hook exists; onPayout is subscribed at
            // that moment.
            if (Hook is null && EngineObject.FindObjectOfType<PlayerController>() is { } hook)
            {
                Hook = hook;
                if (onPayout is not null) hook.FishCaught += onPayout;
            }
            eachFrame?.Invoke();
        }
        Assert.True(bot.Done || until?.Invoke() == true, $"the bot was paid {bot.CastsPaid} of {casts} casts");
    }

    public void Dispose()
    {
        Runner.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
