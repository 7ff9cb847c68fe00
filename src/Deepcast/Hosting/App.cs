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
        // saves made mid-game are written off the frame
        var files = new FileStore(dataDir, log) { WritesBehind = true };
        if (!DataFolderLock.TryAcquire(files, log, out var folderLock))
        {
            Console.Error.WriteLine($"deepcast: another Deepcast is already running on the data folder {dataDir}; close it first");
            return 2;
        }
        using var heldFolder = folderLock;
        log.OpenFile(files);
        StartupTimeline.Mark("folder");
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
        using var fonts = new FontLibrary(log, FontLocator.ForThisMachine(contentRoot));
        FrameRenderer.InstallFonts(runner, fonts);
        SaveFailureNotice.Install(runner);
        StartupTimeline.Mark("runner");
        var start = new StartupWork(runner, options, files, contentRoot, check, provider, fonts);
        try
        {
            int code;
            if (options.Headless)
            {
                if (start.Run() is { } refused) return refused;
                code = RunHeadless(runner, options, start.Bot, start.Audio!, start.HotReload);
            }
            else code = RunWindow(runner, fonts, options, files, contentRoot, width, height, start);
            if (!start.Audio!.Finish(out var dumpError)) Console.Error.WriteLine($"deepcast: {dumpError}");
            return code;
        }
        catch (StartRefusedException e)
        {
            return e.ExitCode;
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
            start.Dispose();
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

    private static int RunWindow(Runner runner, FontLibrary fonts, AppOptions options, FileStore files, string contentRoot, int width, int height, StartupWork start)
    {
        // the rest of the start runs on a worker while MonoGame makes the window and its GL context;
        // the window takes it over before its first frame and never shows when the start is refused
        var preparing = Task.Run(start.Run);
        try
        {
            using var game = new DeepcastGame(runner, fonts, options, files, contentRoot, width, height, start, preparing);
            game.Run();
            if (game.ScreenshotError is { } e) Console.Error.WriteLine($"deepcast: {e}");
            return game.ExitCode;
        }
        finally
        {
            // a window that failed to open leaves the worker running: the runner is disposed only after it
            Task.WaitAny(preparing);
        }
    }
}
