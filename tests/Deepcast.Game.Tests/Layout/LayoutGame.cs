using System.Numerics;
using Deepcast.Engine;

namespace Deepcast.Game.Tests.Layout;

/// <summary>
/// The shipped game, headless, measured with the real fonts, with the steps the layout states
/// take to be reached: casts played by the bot, taps on interface elements, money given.
/// </summary>
internal sealed class LayoutGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private static readonly DateTime Now = new(2026, 12, 23, 12, 0, 0);
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "deepcast-layout-" + Guid.NewGuid().ToString("N"));
    private readonly FontLibrary fonts = new();
    private AutoplayBot? bot;

    public LayoutGame(string cohort = "", bool cheats = false, int awayMinutes = 0, int seed = 3, Action<SettingsStore>? stored = null,
        bool firstStart = false)
    {
        GameContentTypes.Register();
        Content.Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        var area = PlayArea.Fit(540, 960);
        Runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(Now),
            DataPath = dataDir,
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
        });
        Ombrel.LaunchCohort = cohort;
        LaunchSwitches.Cheats = cheats;
        TextSystem.For(Runner).Metrics = fonts;
        if (awayMinutes > 0)
            Runner.Settings.SetString("lastConnection", new DataManager.SerializedDateTime(Now.AddMinutes(-awayMinutes)).ToJson());
        // every screen but the first start's is seen with the privacy question answered
        if (!firstStart) Runner.PlatformSettings.SetInt(PublisherConsent.AnalyticsKey, 1);
        stored?.Invoke(Runner.Settings);
        Content.RegisterBuildList(Runner);
        Runner.Scenes.Load(0);
        Run(2f);
    }

    public Runner Runner { get; }
    public PlayerController Hook => EngineObject.FindObjectOfType<PlayerController>()!;
    public UIManager Menu => UIManager.Instance!;
    public DataManager Data => DataManager.Instance!;

    /// <summary>The play area of a window of this size becomes the runner's screen, as the app does on a resize.</summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        var area = PlayArea.Fit(windowWidth, windowHeight);
        Runner.Input.ScreenWidth = area.Width;
        Runner.Input.ScreenHeight = area.Height;
        Runner.Step(Frame);
    }

    public void Step() => Runner.Step(Frame);

    public void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) Step();
    }

    /// <summary>Lets the bot play until <paramref name="reached"/> holds; false if it never does within the time.</summary>
    public bool PlayUntil(Func<bool> reached, float seconds = 90f)
    {
        bot ??= new AutoplayBot(1000, TextWriter.Null);
        for (float t = 0; t < seconds; t += Frame)
        {
            if (reached()) return true;
            bot.BeforeFrame(Runner);
            Step();
        }
        return reached();
    }

    /// <summary>One frame with the bot's finger.</summary>
    public void PlayFrame()
    {
        bot ??= new AutoplayBot(1000, TextWriter.Null);
        bot.BeforeFrame(Runner);
        Step();
    }

    public void Tap(UIRect element) => Tap(element.ScreenRect.Center);

    public void Tap(Vector2 at)
    {
        Runner.Input.SetPointer(true, at);
        Step();
        Runner.Input.SetPointer(false, at);
        Step();
    }

    public void GiveMoney(long amount) => Data.IncrementMoney(amount);

    public void Dispose()
    {
        Runner.Dispose();
        fonts.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
