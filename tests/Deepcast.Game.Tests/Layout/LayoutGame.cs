using Deepcast.Engine;

namespace Deepcast.Game.Tests.Layout;

/// <summary>The shipped game, headless, measured with the real fonts, ready to be driven to its key screens.</summary>
internal sealed class LayoutGame : ScreenDriver, IDisposable
{
    private readonly string dataDir;
    private readonly FontLibrary fonts;

    public LayoutGame(string cohort = "", bool cheats = false, int awayMinutes = 0, int seed = 3, Action<SettingsStore>? stored = null,
        bool firstStart = false)
        : this(new ScreenState("", _ => true, cohort, cheats, awayMinutes, firstStart), seed, stored)
    {
    }

    public LayoutGame(ScreenState state, int seed = 3, Action<SettingsStore>? stored = null)
        : base(Start(state, seed, out var folder))
    {
        dataDir = folder;
        fonts = new FontLibrary();
        TextSystem.For(Runner).Metrics = fonts;
        Prepare(Runner, state);
        stored?.Invoke(Runner.Settings);
        Content.RegisterBuildList(Runner);
        Runner.Scenes.Load(0);
        Run(2f);
    }

    private static Runner Start(ScreenState state, int seed, out string folder)
    {
        GameContentTypes.Register();
        Content.Root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../../content"));
        folder = Path.Combine(Path.GetTempPath(), "deepcast-layout-" + Guid.NewGuid().ToString("N"));
        var area = PlayArea.Fit(540, 960);
        var runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(Now),
            DataPath = folder,
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
        });
        // the launch switches belong to the world just made
        Ombrel.LaunchCohort = state.Cohort;
        LaunchSwitches.Cheats = state.Cheats;
        return runner;
    }

    /// <summary>The play area of a window of this size becomes the runner's screen, as the app does on a resize.</summary>
    public void Resize(int windowWidth, int windowHeight)
    {
        var area = PlayArea.Fit(windowWidth, windowHeight);
        Runner.Input.ScreenWidth = area.Width;
        Runner.Input.ScreenHeight = area.Height;
        Runner.Step(Frame);
    }

    public void Dispose()
    {
        Runner.Dispose();
        fonts.Dispose();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }
}
