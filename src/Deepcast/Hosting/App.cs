using Deepcast.Engine;
using Deepcast.Game;
using Deepcast.Platform;

namespace Deepcast;

/// <summary>
/// Starts the game: reads the command line, opens the data folder and log, lets the scene
/// provider fill the build list, loads the first (or named) scene and runs the window or the
/// headless loop. Returns the process exit code.
/// </summary>
public static class App
{
    /// <param name="check">the content check a start runs first (the shipped game's <see cref="StartupCheck.Run"/>); none when null</param>
    /// <param name="contentRoot">the content folder; found beside the app when null</param>
    public static int Run(string[] args, SceneProvider provider, ContentCheck? check = null, string? contentRoot = null)
    {
        StartupTimeline.Mark("main");
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"deepcast: {error}");
            // the simulator is run from scripts: one line says what is wrong
            if (!Array.Exists(args, SimulationCommandLine.IsSimulatorFlag)) Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        GameContentTypes.Register();
        contentRoot ??= DataFolders.FindContent();
        if (options.CheckContent) return CheckContent(contentRoot, options.DataDir);
        if (options.WriteIcons is { } iconFolder)
        {
            if (IconWriter.WriteAll(Path.Combine(contentRoot, IconWriter.SourcePath), iconFolder) is not { } iconError) return 0;
            Console.Error.WriteLine($"deepcast: {iconError}");
            return 1;
        }
        if (options.Simulating) return SimulateCommand.Run(options, args);
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("deepcast: --screenshot needs a window; drop --headless");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (DataFolderCheck.Problem(options.DataDir ?? DataFolders.Default()) is { } folderProblem)
        {
            Console.Error.WriteLine($"deepcast: {folderProblem}");
            return 2;
        }
        if (ScreenshotProblem(options.Screenshot) is { } shotProblem)
        {
            Console.Error.WriteLine($"deepcast: {shotProblem}");
            return 2;
        }
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.Default());
        var log = new EngineLog { WriteToConsole = options.Verbose };
        var files = new FileStore(dataDir, log);
        if (!DataFolderLock.TryAcquire(files, log, out var folderLock))
        {
            Console.Error.WriteLine($"deepcast: another Deepcast is already running on the data folder {dataDir}; close it first");
            return 2;
        }
        using var heldFolder = folderLock;
        log.OpenFile(files);
        StartupTimeline.Mark("folder");
        var checkTime = System.Diagnostics.Stopwatch.StartNew();
        if (check is not null && check(contentRoot, files) is { Count: > 0 } problems)
        {
            // the same verdict as --check-content, before any window opens
            StartupCheck.Report(problems, contentRoot, Console.Error);
            foreach (var p in problems) log.Error(p.ToString());
            return 2;
        }
        if (check is not null) log.Info($"content checked in {checkTime.ElapsedMilliseconds} ms");
        StartupTimeline.Mark("checked");
        int width = options.Width, height = options.Height;
        if (!options.SizeGiven && WindowSizeFile.TryRead(files, out var w, out var h)) (width, height) = (w, h);

        var area = PlayArea.Fit(width, height);
        var runner = new Runner(new RunnerOptions
        {
            Seed = options.Seed,
            // a key screen is seen at a fixed time, so times away and cooldowns repeat
            Clock = options.Screen is not null ? new ManualClock(ScreenDriver.Now) : null,
            Settings = new SettingsStore(new SettingsFile(files, log)),
            PlatformSettings = new SettingsStore(new SettingsFile(files, log, SettingsFile.PlatformFileName)),
            Log = log,
            IsEditor = options.Editor,
            Files = files,
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
            RethrowErrors = false,
        });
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
        AppAudio? audio = null;
        using var fonts = new FontLibrary(log, FontLocator.ForThisMachine(contentRoot));
        FrameRenderer.InstallFonts(runner, fonts);
        StartupTimeline.Mark("runner");
        SaveFailureNotice.Install(runner);
        log.Info($"Deepcast starting: data {dataDir}, content {contentRoot}, seed {options.Seed}");
        try
        {
            provider(runner, contentRoot);
            StartupTimeline.Mark("scenes");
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
            audio = AppAudio.Open(runner, options.Headless ? null : AppAudio.OpenDevice, options.AudioDump);
            StartupTimeline.Mark("audio");
            if (options.Scene is not null) runner.Scenes.Load(options.Scene);
            else runner.Scenes.Load(0);
            StartupTimeline.Mark("scene");
            if (options.Screen is { } shown && !ReachScreen(runner, shown)) return 1;
            var bot = options.Autoplay > 0 ? new AutoplayBot(options.Autoplay, Console.Out, device: options.BotInput) : null;
            // the editor build applies content saved while it runs
            using var hotReload = options.Editor && File.Exists(Path.Combine(contentRoot, ContentPaths.BuildListFile))
                ? new HotReload(runner, Content.Library, new ContentWatcher(contentRoot)) : null;
            if (hotReload is not null) hotReload.Reloader.AssetReloaded += asset => { if (asset is SoundBank sounds) audio.Retune(sounds); };
            int code = options.Headless ? RunHeadless(runner, options, bot, audio, hotReload) : RunWindow(runner, fonts, options, files, contentRoot, width, height, bot, audio, hotReload);
            if (!audio.Finish(out var dumpError)) Console.Error.WriteLine($"deepcast: {dumpError}");
            return code;
        }
        catch (ContentException e)
        {
            // a content mistake is the designer's to fix: say where, not how the loader got there
            Console.Error.WriteLine($"deepcast: content problems:\n{e.Message}");
            if (options.Verbose) Console.Error.WriteLine(e.StackTrace);
            log.Error(e.Message);
            return 2;
        }
        finally
        {
            audio?.Dispose();
            runner.Dispose();
        }
    }

    // a screenshot onto a folder, or under a file, is a mistake of the command line: said before the game runs
    private static string? ScreenshotProblem(string? file)
    {
        if (file is null) return null;
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full) || file.EndsWith('/') || file.EndsWith(Path.DirectorySeparatorChar))
            return $"--screenshot expects a file, but '{file}' is a folder";
        return DataFolderCheck.Problem(Path.GetDirectoryName(full) ?? full, "the screenshot's folder");
    }

    // with --data-dir, art an earlier start or check rasterised counts as checked, as it does at a start
    private static int CheckContent(string root, string? dataDir)
    {
        var problems = StartupCheck.CheckAll(root, dataDir is null ? null : new FileStore(dataDir, new EngineLog()));
        StartupCheck.Report(problems, root, Console.Out);
        return problems.Count == 0 ? 0 : 2;
    }

    // a bot that has not been paid within two minutes of game time a cast is stuck
    private const int AutoplayFramesPerCast = 120 * 60;

    // stepped before the window draws anything, as the layout check drives it
    private static bool ReachScreen(Runner runner, ScreenState screen)
    {
        var driver = new ScreenDriver(runner);
        driver.Run(2f);
        if (screen.Reach(driver)) return true;
        Console.Error.WriteLine($"deepcast: the screen \"{screen.Name}\" was not reached");
        return false;
    }

    private static int RunHeadless(Runner runner, AppOptions options, AutoplayBot? bot, AppAudio audio, HotReload? hotReload)
    {
        var limit = options.Frames > 0 ? options.Frames : bot is not null ? options.Autoplay * AutoplayFramesPerCast : 0;
        // no display: frames of exactly 1/60 s, as fast as they run
        for (int frame = 0; limit == 0 || frame < limit; frame++)
        {
            hotReload?.ApplyPending();
            bot?.BeforeFrame(runner);
            runner.Step(1f / 60f);
            audio.AfterFrame(1f / 60f);
            if (runner.QuitRequested || bot is { Done: true }) break;
        }
        if (bot is { Done: false } && options.Frames == 0)
        {
            Console.Error.WriteLine($"deepcast: autoplay stopped after {limit} frames with {bot.CastsPaid} of {options.Autoplay} casts paid");
            return 1;
        }
        return 0;
    }

    private static int RunWindow(Runner runner, FontLibrary fonts, AppOptions options, FileStore files, string contentRoot, int width, int height, AutoplayBot? bot, AppAudio audio, HotReload? hotReload)
    {
        // the pad needs the window's input layer, so headless runs keep the silent default
        Vibration.Service = new GamepadVibration(runner);
        using var game = new DeepcastGame(runner, fonts, options, files, contentRoot, width, height) { Bot = bot, Audio = audio, HotReload = hotReload };
        game.Run();
        if (game.ScreenshotError is { } e) Console.Error.WriteLine($"deepcast: {e}");
        return game.ExitCode;
    }
}
