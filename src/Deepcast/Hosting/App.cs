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
    public static int Run(string[] args, SceneProvider provider)
    {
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
        if (options.CheckContent) return CheckContent();
        if (options.WriteIcons is { } iconFolder)
        {
            IconWriter.WriteAll(Path.Combine(DataFolders.FindContent(), IconWriter.SourcePath), iconFolder);
            return 0;
        }
        if (options.Simulating) return SimulateCommand.Run(options, args);
        if (options.Headless && options.Screenshot is not null)
        {
            Console.Error.WriteLine("deepcast: --screenshot needs a window; drop --headless");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolders.Default());
        Directory.CreateDirectory(dataDir);
        var log = new EngineLog { WriteToConsole = options.Verbose };
        var files = new FileStore(dataDir, log);
        log.OpenFile(files);
        LaunchOptions.Cohort = options.Cohort;
        Ombrel.LaunchCohort = options.Cohort;
        Ombrel.LaunchSeed = options.SeedGiven ? options.Seed : null;
        LaunchSwitches.NoAds = options.NoAds;
        LaunchSwitches.Cheats = options.Cheats;

        LaunchOptions.Seed = options.Seed;
        LaunchOptions.Scene = options.Scene;

        int width = options.Width, height = options.Height;
        if (!options.SizeGiven && WindowSizeFile.TryRead(files, out var w, out var h)) (width, height) = (w, h);

        var area = PlayArea.Fit(width, height);
        var runner = new Runner(new RunnerOptions
        {
            Seed = options.Seed,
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
        AppAudio? audio = null;
        var contentRoot = DataFolders.FindContent();
        using var fonts = new FontLibrary(log, FontLocator.ForThisMachine(contentRoot));
        FrameRenderer.InstallFonts(runner, fonts);
        log.Info($"Deepcast starting: data {dataDir}, content {contentRoot}, seed {options.Seed}");
        try
        {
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
            if (options.Scene is not null) runner.Scenes.Load(options.Scene);
            else runner.Scenes.Load(0);
            var bot = options.Autoplay > 0 ? new AutoplayBot(options.Autoplay, Console.Out, device: options.BotInput) : null;
            int code = options.Headless ? RunHeadless(runner, options, bot, audio) : RunWindow(runner, fonts, options, files, contentRoot, width, height, bot, audio);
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

    private static int CheckContent()
    {
        var root = DataFolders.FindContent();
        var problems = ContentChecker.CheckAll(root);
        foreach (var p in problems) Console.Error.WriteLine(p.ToString());
        Console.WriteLine(problems.Count == 0 ? $"content OK: {root}" : $"{problems.Count} content problem(s) in {root}");
        return problems.Count == 0 ? 0 : 2;
    }

    // a bot that has not been paid within two minutes of game time a cast is stuck
    private const int AutoplayFramesPerCast = 120 * 60;

    private static int RunHeadless(Runner runner, AppOptions options, AutoplayBot? bot, AppAudio audio)
    {
        var limit = options.Frames > 0 ? options.Frames : bot is not null ? options.Autoplay * AutoplayFramesPerCast : 0;
        // no display: frames of exactly 1/60 s, as fast as they run
        for (int frame = 0; limit == 0 || frame < limit; frame++)
        {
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

    private static int RunWindow(Runner runner, FontLibrary fonts, AppOptions options, FileStore files, string contentRoot, int width, int height, AutoplayBot? bot, AppAudio audio)
    {
        // the pad needs the window's input layer, so headless runs keep the silent default
        Vibration.Service = new GamepadVibration(runner);
        using var game = new DeepcastGame(runner, fonts, options, files, contentRoot, width, height) { Bot = bot, Audio = audio };
        game.Run();
        if (game.ScreenshotError is { } e) Console.Error.WriteLine($"deepcast: {e}");
        return game.ExitCode;
    }
}
