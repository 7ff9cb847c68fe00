using System.Globalization;
using Deepcast.Engine;
using Deepcast.Game;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Bench;

/// <summary>
/// <c>--screen-fill [--size WxH] [--seed N] [--frames N] [--only NAME]</c>: brings the game to each
/// of its key screens (<see cref="ScreenStates.All"/>) as the layout check does, draws a few frames
/// (after two that rasterise the art) through the app's renderer and prints what its fill meter counted, per screen, as a multiple of
/// the window's area: the whole frame, the world's part and the interface's (canvases and overlay
/// labels), and beside it the frame as it fills with nothing left out under the interface's opaque
/// images; the least time a frame's drawing took each way, until the rasteriser finished it; and the
/// most a measured frame's drawing allocated.
/// The worst screen is named last. Needs a display (xvfb-run).
/// </summary>
public static class ScreenFill
{
    private const int WarmUpFrames = 2;

    public static void Run(string[] args)
    {
        var (width, height) = Size(args);
        int seed = BenchArgs.Int(args, "--seed", 3);
        int frames = Math.Max(1, BenchArgs.Int(args, "--frames", 3));
        int only = Array.IndexOf(args, "--only");
        var states = only >= 0 && only + 1 < args.Length ? ScreenStates.All.Where(s => s.Name == args[only + 1]).ToArray() : ScreenStates.All;
        if (states.Length == 0)
        {
            Console.Error.WriteLine($"--only expects one of: {string.Join(", ", ScreenStates.All.Select(s => $"\"{s.Name}\""))}");
            Environment.ExitCode = 2;
            return;
        }

        var scratch = Path.Combine(Path.GetTempPath(), "deepcast-screen-fill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            using var device = new DrawDeviceGame();
            device.RunOneFrame();
            using var fonts = new FontLibrary();
            using var target = new RenderTarget2D(device.GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            // one art cache for every screen, as one data folder would be
            var cache = new ArtDiskCache(new FileStore(scratch, new EngineLog()), ArtDiskCache.DefaultFolder);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fill per frame at {width}x{height}, seed {seed}, the most of {frames} frames after {WarmUpFrames} warm-up frames (x window area)"));
            Console.WriteLine();
            Console.WriteLine("| screen | frame | world | interface | quads | drawn whole | draw ms | drawn whole, ms | draw B |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
            Sample? worst = null;
            foreach (var state in states)
            {
                var sample = Measure(state, device.GraphicsDevice, target, fonts, cache, scratch, seed, frames);
                if (sample is not { } s)
                {
                    Console.WriteLine($"| {state.Name} | not reached | | | | | | | |");
                    Environment.ExitCode = 1;
                    continue;
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {state.Name} | {s.Frame:0.00} | {s.World:0.00} | {s.Interface:0.00} | {s.Quads} | {s.Whole:0.00} | {s.CutMs:0.00} | {s.WholeMs:0.00} | {s.Allocated} |"));
                if (worst is null || s.Frame > worst.Value.Frame) worst = s;
            }
            if (worst is { } w) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"\nworst: {w.State} at {w.Frame:0.00}x the window"));
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }

    private readonly record struct Sample(string State, double Frame, double World, double Interface, int Quads, double Whole, double CutMs, double WholeMs, long Allocated);

    private static Sample? Measure(ScreenState state, GraphicsDevice device, RenderTarget2D target, FontLibrary fonts, ArtDiskCache cache,
        string scratch, int seed, int frames)
    {
        GameContentTypes.Register();
        var area = PlayArea.Fit(target.Width, target.Height);
        using var runner = new Runner(new RunnerOptions
        {
            Seed = seed,
            Clock = new ManualClock(ScreenDriver.Now),
            DataPath = Path.Combine(scratch, Guid.NewGuid().ToString("N")),
            ScreenWidth = area.Width,
            ScreenHeight = area.Height,
        });
        Ombrel.LaunchCohort = state.Cohort;
        LaunchSwitches.Cheats = state.Cheats;
        FrameRenderer.InstallFonts(runner, fonts);
        ScreenDriver.Prepare(runner, state);
        Content.RegisterBuildList(runner);
        runner.Scenes.Load(0);
        var driver = new ScreenDriver(runner);
        driver.Run(2f);
        if (!state.Reach(driver)) return null;

        using var renderer = new FrameRenderer(device, Content.Root, cache, fonts);
        var meter = renderer.Meter;
        long whole = 0, allocated = 0;
        double wholeMs = double.MaxValue, cutMs = double.MaxValue;
        var probe = new Microsoft.Xna.Framework.Color[1];
        var clock = new System.Diagnostics.Stopwatch();
        // one frame's drawing until the rasteriser is done with it (reading a pixel waits for that)
        double Timed(bool cut)
        {
            renderer.CutCovered = cut;
            clock.Restart();
            var before = GC.GetAllocatedBytesForCurrentThread();
            renderer.Draw(runner, area.Width, area.Height);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            target.GetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, 1, 1), probe, 0, 1);
            return clock.Elapsed.TotalMilliseconds;
        }
        Sample best = new(state.Name, 0, 0, 0, 0, 0, 0, 0, 0);
        long mostAllocated = 0;
        runner.Draw = () =>
        {
            device.SetRenderTarget(target);
            wholeMs = Math.Min(wholeMs, Timed(cut: false));
            whole = meter.Pixels;
            cutMs = Math.Min(cutMs, Timed(cut: true));
            device.SetRenderTarget(null);
        };
        // the first frames rasterise the art; what covers the window is known from the art kept
        for (int i = 0; i < WarmUpFrames; i++) driver.Step();
        for (int i = 0; i < frames; i++)
        {
            driver.Step();
            double window = meter.WindowPixels;
            var sample = new Sample(state.Name, meter.Pixels / window, meter.WorldPixels / window, (meter.Pixels - meter.WorldPixels) / window, meter.Quads,
                whole / window, 0, 0, 0);
            if (sample.Frame >= best.Frame) best = sample;
            mostAllocated = Math.Max(mostAllocated, allocated);
        }
        runner.Draw = null;
        return best with { CutMs = cutMs, WholeMs = wholeMs, Allocated = mostAllocated };
    }

    private static (int Width, int Height) Size(string[] args)
    {
        int at = Array.IndexOf(args, "--size");
        if (at < 0 || at + 1 >= args.Length) return (540, 960);
        var parts = args[at + 1].Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}
