using Deepcast.Engine;

namespace Deepcast.Game.Tests.EndToEnd;

/// <summary>The shipped scenes loaded headless in a throw-away data folder, with a hand-set clock.</summary>
internal sealed class ShippedGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly string dataDir;

    public ShippedGame(int seed = 11, string? dataDir = null, IFileSystem? disk = null, bool answerConsent = true, string cohort = "", bool writesBehind = false)
    {
        GameContentTypes.Register();
        Content.Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        this.dataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "deepcast-desk-" + Guid.NewGuid().ToString("N"));
        OwnsFolder = dataDir is null;
        Clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0));
        var log = new EngineLog();
        var files = new FileStore(this.dataDir, log, disk) { WritesBehind = writesBehind };
        Runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = Clock,
            Log = log,
            Files = files,
            Settings = new SettingsStore(new SettingsFile(files, log)),
            PlatformSettings = new SettingsStore(new SettingsFile(files, log, SettingsFile.PlatformFileName)),
        });
        Ombrel.LaunchCohort = cohort;
        Content.RegisterBuildList(Runner);
        // most tests play past the first start's privacy question, answered as the bot answers it
        if (answerConsent) Runner.PlatformSettings.SetInt(PublisherConsent.AnalyticsKey, 1);
        // as the app starts: the stored language, else English
        LanguageChoice.Start(Runner, null, ["en"]);
        Runner.Scenes.Load(0);
        // the first frames run the start callbacks of both scenes
        Step(2);
    }

    public Runner Runner { get; }
    public ManualClock Clock { get; }
    public string DataDir => dataDir;
    private bool OwnsFolder { get; }
    public InputState Input => Runner.Input;
    public PlayerController Hook => EngineObject.FindObjectOfType<PlayerController>()!;
    public UIManager Menu => UIManager.Instance!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runner.Step(Frame);
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float seconds = 30f)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public bool MenuReady() =>
        Hook.state == PlayerController.PlayerState.None && Hook.CanDive
        && CanvasGroup.StateOf(Menu.buttonsGroup.GameObject) is { Alpha: > 0.95f, Interactable: true };

    /// <summary>Lets the bot play <paramref name="casts"/> more casts; fails when they are not paid in two minutes each.</summary>
    public void PlayCasts(int casts)
    {
        var goal = Bot.CastsPaid + casts;
        for (int frame = 0; frame < casts * 120 * 60 && Bot.CastsPaid < goal; frame++)
        {
            Bot.BeforeFrame(Runner);
            Step();
        }
        Assert.True(Bot.CastsPaid >= goal, $"stuck after {Bot.CastsPaid} of {goal} casts");
    }

    public AutoplayBot Bot { get; } = new(1000, TextWriter.Null);

    /// <summary>Holds a key down for one frame and lets go on the next.</summary>
    public void TapKey(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    public void Dispose()
    {
        Runner.Dispose();
        if (OwnsFolder && Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
