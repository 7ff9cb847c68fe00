using Deepcast.Engine;
using Deepcast.Game;

namespace Deepcast;

/// <summary>
/// What a start does between opening the data folder and the first frame: the content check, the
/// build list, language, fonts, sound and the first scene. A window runs it on a worker while
/// MonoGame makes the window and its GL context (neither touches the runner) and takes over the
/// worker's flow (the current runner, the content folder) once it is done, as if it had run there.
/// </summary>
public sealed class StartupWork : IDisposable
{
    private readonly Runner runner;
    private readonly AppOptions options;
    private readonly FileStore files;
    private readonly string contentRoot;
    private readonly ContentCheck? check;
    private readonly SceneProvider provider;
    private readonly FontLibrary fonts;

    public StartupWork(Runner runner, AppOptions options, FileStore files, string contentRoot, ContentCheck? check, SceneProvider provider, FontLibrary fonts)
    {
        this.runner = runner;
        this.options = options;
        this.files = files;
        this.contentRoot = contentRoot;
        this.check = check;
        this.provider = provider;
        this.fonts = fonts;
    }

    public AppAudio? Audio { get; private set; }
    public AutoplayBot? Bot { get; private set; }
    /// <summary>The editor build's hot reload, when it runs on content with a build list.</summary>
    public HotReload? HotReload { get; private set; }

    /// <summary>The flow of control the work ran in, taken when it ended: what the window's thread adopts.</summary>
    public ExecutionContext? Flow { get; private set; }

    /// <summary>Null when the game can start; else the exit code, its reason already printed.</summary>
    public int? Run()
    {
        try { return Prepare(); }
        finally { Flow = ExecutionContext.Capture(); }
    }

    private int? Prepare()
    {
        var log = runner.Log;
        var checkTime = System.Diagnostics.Stopwatch.StartNew();
        if (check is not null && check(contentRoot, files) is { Count: > 0 } problems)
        {
            // the same verdict as --check-content, before any window shows
            StartupCheck.Report(problems, contentRoot, Console.Error);
            foreach (var p in problems) log.Error(p.ToString());
            return 2;
        }
        if (check is not null) log.Info($"content checked in {checkTime.ElapsedMilliseconds} ms");
        StartupTimeline.Mark("checked");
        PlatformKeys.MoveOutOfProgress(runner);
        // The command line's switches belong to this world, as everything game code reads statically.
        Ombrel.LaunchCohort = options.Cohort;
        Ombrel.LaunchSeed = options.SeedGiven ? options.Seed : null;
        LaunchSwitches.NoAds = options.NoAds;
        LaunchSwitches.Cheats = options.Cheats;
        if (options.Screen is { } screen)
        {
            Ombrel.LaunchCohort = screen.Cohort;
            LaunchSwitches.Cheats |= screen.Cheats;
            ScreenDriver.Prepare(runner, screen);
        }
        log.Info($"Deepcast starting: data {files.Root}, content {contentRoot}, seed {options.Seed}");
        provider(runner, contentRoot);
        PlayerPreferences.ApplyDisplay(runner);
        if (!LanguageChoice.Start(runner, options.Language, SystemLanguages.Wanted()))
        {
            var known = string.Join(", ", Strings.For(runner).Languages.Select(t => t.Language));
            Console.Error.WriteLine($"deepcast: no language '{options.Language}' (there are: {known})");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (!fonts.TryLoad(TextSystem.For(runner).DefaultFamily, out var fontProblem))
        {
            Console.Error.WriteLine($"deepcast: {fontProblem}");
            log.Error(fontProblem!);
            return 1;
        }
        fonts.LoadAhead(TextSystem.For(runner));
        StartupTimeline.Mark("fonts");
        if (runner.Scenes.BuildList.Count == 0)
        {
            Console.Error.WriteLine("deepcast: the build list is empty");
            return 1;
        }
        if (options.Scene is { } name && runner.Scenes.Definition(name) is null)
        {
            Console.Error.WriteLine($"deepcast: no scene named '{name}' in the build list");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var audio = Audio = AppAudio.Open(runner, options.Headless ? null : AppAudio.OpenDevice, options.AudioDump);
        StartupTimeline.Mark("audio");
        if (options.Scene is not null) runner.Scenes.Load(options.Scene);
        else runner.Scenes.Load(0);
        StartupTimeline.Mark("scene");
        if (options.Screen is { } shown && !ReachScreen(shown)) return 1;
        Bot = options.Autoplay > 0 ? new AutoplayBot(options.Autoplay, Console.Out, device: options.BotInput) : null;
        // the editor build applies content saved while it runs
        if (options.Editor && File.Exists(Path.Combine(contentRoot, ContentPaths.BuildListFile)))
        {
            HotReload = new HotReload(runner, Content.Library, new ContentWatcher(contentRoot));
            HotReload.Reloader.AssetReloaded += asset => { if (asset is SoundBank sounds) audio.Retune(sounds); };
        }
        return null;
    }

    // stepped before the window draws anything, as the layout check drives it
    private bool ReachScreen(ScreenState screen)
    {
        var driver = new ScreenDriver(runner);
        driver.Run(2f);
        if (screen.Reach(driver)) return true;
        Console.Error.WriteLine($"deepcast: the screen \"{screen.Name}\" was not reached");
        return false;
    }

    public void Dispose()
    {
        HotReload?.Dispose();
        Audio?.Dispose();
    }
}
