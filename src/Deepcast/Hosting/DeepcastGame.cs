using System.Diagnostics;
using Deepcast.Engine;
using Deepcast.Game;
using Deepcast.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Deepcast;

/// <summary>
/// The window: feeds input to the runner, steps it with our own frame timing (60 fps, the wait
/// before the frame's work so the present stays inside the budget) and draws the play area straight
/// into the back buffer; only a window wider or taller than the play area draws it into a target,
/// since the bands beside it are made from its picture. Unfocused, it sleeps between a few wake-ups
/// a second and draws a picture once a second (<see cref="UnfocusedSchedule"/>).
/// </summary>
public sealed class DeepcastGame : Microsoft.Xna.Framework.Game
{
    private const double FrameSeconds = 1.0 / 60.0;
    // minimised, a window event (the restore) wakes the window; the timeout only bounds a missed one
    private const double PausedWakeSeconds = 1.0;
    // unfocused wake-ups are up to a third of a second apart, more on a busy machine: the sound is mixed further ahead
    private const double UnfocusedSoundAheadSeconds = 0.6;
    private const double GlyphWarmMs = 1.0;
    private const double ArtUploadMs = 2.0;
    private static readonly string[] PerfLabels = ["menu", "None", "Diving", "Fishing", "Rising", "Recap"];
    private readonly Runner runner;
    private readonly AppOptions options;
    private readonly FileStore files;
    private readonly string contentRoot;
    private readonly FontLibrary fonts;
    private readonly GraphicsDeviceManager graphics;
    private readonly WindowActivity activity;
    private int displayVersion;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FramePacer pacer;
    private readonly StartupWork start;
    private readonly Task<int?> preparing;
    private FrameProbe probe = null!;
    private FrameRenderer? renderer;
    private GlyphWarmer? glyphs;
    private RenderTarget2D? target;
    private PlayAreaFrame? frame;
    private Action? captureBackdrop;
    private PlayerController? hook;
    private PlayArea area;
    private double lastFrame;
    private readonly UnfocusedSchedule schedule = new();
    private bool unfocused;
    private ContentMistakesReadout? mistakes;
    private bool drawThisFrame;
    private bool drewThisFrame;
    private bool drewOnce;
    private int frames;
    private bool toggleHeld;
    private int? lastWheel;
    private bool pointerHeld;

    /// <param name="preparing">the rest of the start (<paramref name="start"/>'s work) on a worker; waited for before the first frame</param>
    public DeepcastGame(Runner runner, FontLibrary fonts, AppOptions options, FileStore files, string contentRoot, int width, int height, StartupWork start, Task<int?> preparing)
    {
        this.runner = runner;
        this.fonts = fonts;
        this.options = options;
        this.files = files;
        this.contentRoot = contentRoot;
        this.start = start;
        this.preparing = preparing;
        pacer = new FramePacer(clock, FrameSeconds);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")),
            HardwareModeSwitch = false,
            // nothing is drawn with depth; without a depth buffer software GL also drops what an opaque tile covers
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // our own frame timing: MonoGame's fixed step repeats Update to catch up and busy-waits
        IsFixedTimeStep = false;
        // unfocused the window waits for its own wake-ups and for window events (WaitForFrame)
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Deepcast";
        Window.TextInput += (_, e) => runner.Input.Type(e.Character);
        activity = new WindowActivity(runner);
        Activated += (_, _) => activity.FocusChanged(true);
        Deactivated += (_, _) => activity.FocusChanged(false);
        Exiting += (_, _) => OnExit();
    }

    public int ExitCode { get; private set; }

    /// <summary>When set, the bot's finger replaces the mouse and the window closes once it is done.</summary>
    private AutoplayBot? Bot => start.Bot;

    /// <summary>The run's sound, topped up after each frame.</summary>
    private AppAudio? Audio => start.Audio;

    public string? ScreenshotError { get; private set; }

    /// <summary>The editor build's hot reload: applied before each frame, its mistakes drawn over the game.</summary>
    private HotReload? HotReload => start.HotReload;

    // the device exists and the window has not shown yet: the start's work must be done before anything draws
    protected override void Initialize()
    {
        StartupTimeline.Mark("device");
        // what drawing needs of the device alone is made while the worker may still be busy
        // software GL sizes its buffers when the context is made, for the window as it was created, and
        // looks again only at a swap: one swap now, or the first frames draw into buffers of the old height
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        GraphicsDevice.Present();
        renderer = new FrameRenderer(GraphicsDevice, contentRoot, new ArtDiskCache(files, ArtDiskCache.DefaultFolder), fonts);
        frame = new PlayAreaFrame(GraphicsDevice);
        if (preparing.GetAwaiter().GetResult() is { } refused) throw new StartRefusedException(refused);
        // the worker's flow (current runner, content folder) becomes this thread's, as if the work had run here
        if (start.Flow is { } flow) ExecutionContext.Restore(flow);
        StartupTimeline.Mark("prepared");
        probe = new FrameProbe(clock, FrameStats.For(runner), options.Perf ? new PerfRecorder(PerfLabels) : null);
        // the pad needs the window's input layer, so headless runs keep the silent default
        Vibration.Service = new Platform.GamepadVibration(runner);
        base.Initialize();
    }

    protected override void LoadContent()
    {
        StartupTimeline.Mark("window");
        if (renderer is null) return;
        glyphs = new GlyphWarmer(fonts, GraphicsDevice, runner.Log);
        captureBackdrop = CaptureBackdrop;
        if (options.Perf) PerfReadout.Install(runner);
        if (HotReload is not null)
        {
            HotReload.Reloader.ArtChanged += renderer.Art.Forget;
            mistakes = new ContentMistakesReadout(fonts, renderer.Shapes, HotReload.Reloader);
        }
        runner.Draw = DrawWorld;
        StartupTimeline.Mark("renderer");
        lastFrame = clock.Elapsed.TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        double now = WaitForFrame();
        probe.FrameStarted(pacer.LateMs);
        var size = BackBufferSize();
        // the game sees only the portrait play area; a resize or full screen mid-cast just moves it
        area = PlayArea.Fit(size.X, size.Y);
        runner.Input.ScreenWidth = area.Width;
        runner.Input.ScreenHeight = area.Height;
        activity.Visibility(WindowFlags.InBackground(Window.Handle));
        if (runner.IsPaused)
        {
            // a minimised game is closed as far as play goes: no frames until it comes back
            lastFrame = now;
            LeaveUnfocused();
            probe.UpdateEnded();
            SuppressDraw();
            base.Update(gameTime);
            return;
        }
        ApplyDisplayRequest();
        ReadInput(size);
        HotReload?.ApplyPending();
        Bot?.BeforeFrame(runner);

        drewThisFrame = false;
        // before the drawing, while the font atlases are not in a picture in flight (adding to one
        // that is makes the software rasteriser finish that picture first); from the second frame,
        // once the canvases have their scale
        if (drewOnce) glyphs?.Run(runner, GlyphWarmMs);
        // a run of counted frames takes all the art asked for, so its pictures do not depend on the worker's pace
        if (drewOnce) renderer?.Art.FollowAnimations(runner);
        if (drewOnce) renderer?.Art.UploadAhead(ArtUploadMs, all: options.Frames > 0);
        if (!IsActive && !Scripted) StepUnfocused(now);
        else
        {
            LeaveUnfocused();
            // a scripted run (--frames) advances by exact frames so its pictures repeat
            var delta = options.Frames > 0 ? FrameSeconds : Math.Min(now - lastFrame, 0.1);
            lastFrame = now;
            drawThisFrame = true;
            StepFrame((float)delta);
        }
        var exiting = runner.QuitRequested || (options.Frames > 0 && frames >= options.Frames) || Bot is { Done: true };
        if (exiting) SaveScreenshot();
        probe.UpdateEnded();
        if (!drewThisFrame) SuppressDraw();
        if (exiting) Exit();
        base.Update(gameTime);
    }

    // a scripted run (--frames, the bot) never idles: its frames are the run
    private bool Scripted => options.Frames > 0 || Bot is not null;

    // focused, the pacer holds 60 fps; else the thread sleeps until its wake-up or a window event (focus, a click, a restore)
    private double WaitForFrame()
    {
        if (options.Frames > 0) pacer.Reset();
        else if (IsActive || Bot is not null) pacer.Wait();
        else
        {
            pacer.Reset();
            double now = clock.Elapsed.TotalSeconds;
            if (runner.IsPaused) WindowEvents.Wait(PausedWakeSeconds);
            else if (unfocused) WindowEvents.Wait(schedule.NextWake - now);
        }
        return clock.Elapsed.TotalSeconds;
    }

    // the steps due since the last wake-up, a picture after the last of them once a second
    private void StepUnfocused(double now)
    {
        if (!unfocused)
        {
            schedule.Start(lastFrame);
            unfocused = true;
            Audio?.QueueAhead(UnfocusedSoundAheadSeconds);
        }
        int steps = schedule.TakeSteps(now);
        bool picture = steps > 0 && schedule.TakePicture(now);
        for (int i = 0; i < steps; i++)
        {
            drawThisFrame = picture && i == steps - 1;
            StepFrame((float)UnfocusedSchedule.StepSeconds);
        }
        lastFrame = schedule.SteppedUntil;
    }

    private void LeaveUnfocused()
    {
        if (!unfocused) return;
        unfocused = false;
        Audio?.QueueAhead(0);
    }

    private void StepFrame(float delta)
    {
        runner.Step(delta);
        Audio?.AfterFrame(delta);
        frames++;
    }

    protected override void EndDraw()
    {
        probe.PresentStarted();
        base.EndDraw();
        var size = BackBufferSize();
        probe.PresentEnded(PerfLabel(), (long)size.X * size.Y);
    }

    private void DrawWorld()
    {
        if (renderer is null || frame is null || !drawThisFrame) return;
        if (!drewOnce) StartupTimeline.Mark("draw");
        probe.DrawStarted();
        var size = BackBufferSize();
        if (!drewOnce)
        {
            // the first picture asks for most of the art at once: a pass that only notes what it
            // lacks, that art made on every core, then the picture itself
            renderer.Art.BeginCollecting();
            DrawPicture(size);
            renderer.Art.MakeNoted();
            StartupTimeline.Mark("art");
        }
        DrawPicture(size);
        drewThisFrame = true;
        probe.DrawEnded(renderer.Meter);
        if (!drewOnce) StartupTimeline.Mark("drawn");
        drewOnce = true;
    }

    private void DrawPicture(Point size)
    {
        if (renderer is null || frame is null) return;
        if (area.Fills(size.X, size.Y))
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Viewport = new Viewport(0, 0, size.X, size.Y);
            renderer.Draw(runner, area.Width, area.Height);
        }
        else
        {
            if (target is null || target.Width != area.Width || target.Height != area.Height)
            {
                target?.Dispose();
                // preserved: the frame's blurred copy switches targets between the world and the interface
                target = new RenderTarget2D(GraphicsDevice, area.Width, area.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            }
            GraphicsDevice.SetRenderTarget(target);
            renderer.Draw(runner, area.Width, area.Height, captureBackdrop);
            GraphicsDevice.SetRenderTarget(null);
            frame.Present(target, area, size.X, size.Y);
        }
        mistakes?.Draw(renderer.Batch, size.X);
    }

    private void CaptureBackdrop()
    {
        if (target is not null) frame?.Capture(target);
    }

    private int PerfLabel()
    {
        if (probe.Recorder is null) return 0;
        if (hook == null) hook = EngineObject.FindObjectOfType<PlayerController>();
        return hook == null ? 0 : 1 + (int)hook.state;
    }

    private Point BackBufferSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Point(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
    }

    private void ReadInput(Point size)
    {
        var keyboard = Keyboard.GetState();
        foreach (var (engine, xna) in KeyMap.Pairs) runner.Input.SetKey(engine, keyboard.IsKeyDown(xna));
        PadReader.Read(runner.Input, IsActive);
        var toggle = keyboard.IsKeyDown(Keys.F11)
            || (keyboard.IsKeyDown(Keys.Enter) && (keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt)));
        if (toggle && !toggleHeld)
        {
            // through the stored choice, so the settings row and the next start agree with the window
            PlayerPreferences.FullScreen = !graphics.IsFullScreen;
            if (graphics.IsFullScreen != PlayerPreferences.FullScreen) graphics.ToggleFullScreen();
        }
        toggleHeld = toggle;

        // touch first; the mouse is read globally, so only count it inside the window while focused
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            var held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            SetPointer(held, t.Position.X, t.Position.Y, true);
            return;
        }
        var mouse = Mouse.GetState();
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.X && mouse.Y < size.Y;
        SetPointer(IsActive && mouse.LeftButton == ButtonState.Pressed, mouse.X, mouse.Y, inside);
        // The wheel total runs on while the window is elsewhere: only turns made over it count.
        if (lastWheel is int last && IsActive && inside) runner.Input.AddScroll((mouse.ScrollWheelValue - last) / 120f);
        lastWheel = mouse.ScrollWheelValue;
    }

    // a press counts only on the play area; a drag that started there may wander over the frame
    private void SetPointer(bool down, float windowX, float windowY, bool insideWindow)
    {
        var held = down && insideWindow && (pointerHeld || area.Contains(windowX, windowY));
        pointerHeld = held;
        runner.Input.SetPointer(held, new System.Numerics.Vector2(windowX - area.X, area.Height - (windowY - area.Y)));
    }

    // the last frame is drawn and not yet presented: the back buffer is the whole window as the player sees it;
    // the picture goes where the player asked, through the file layer of that folder: atomic, never onto a folder or FIFO
    private void SaveScreenshot()
    {
        if (options.Screenshot is not { } file || !drewThisFrame) return;
        var size = BackBufferSize();
        using var png = new MemoryStream();
        BackBufferShot.WritePng(GraphicsDevice, size.X, size.Y, png);
        if (FileStore.ReplaceAt(file, png.GetBuffer().AsSpan(0, (int)png.Length), runner.Log, out var problem)) return;
        ScreenshotError = $"could not write the screenshot '{file}': {problem}";
        ExitCode = 1;
    }

    // the settings screen's full screen and window size, applied as they change
    private void ApplyDisplayRequest()
    {
        var wanted = runner.Display;
        if (wanted.Version == displayVersion) return;
        displayVersion = wanted.Version;
        if (wanted.FullScreen != graphics.IsFullScreen) graphics.ToggleFullScreen();
        if (wanted.FullScreen || wanted.Width <= 0 || (options.SizeGiven && frames == 0)) return;
        graphics.PreferredBackBufferWidth = wanted.Width;
        graphics.PreferredBackBufferHeight = wanted.Height;
        graphics.ApplyChanges();
    }

    private void OnExit()
    {
        // closing is going to the background too, then the normal quit saves
        activity.Closing();
        if (!graphics.IsFullScreen)
        {
            var size = BackBufferSize();
            WindowSizeFile.Write(files, size.X, size.Y);
        }
        if (probe.Recorder is not null) Console.Out.WriteLine(StartupTimeline.Line());
        probe.Recorder?.Print(Console.Out, clock.Elapsed.TotalSeconds);
    }

    protected override void UnloadContent()
    {
        target?.Dispose();
        frame?.Dispose();
        glyphs?.Dispose();
        renderer?.Dispose();
        base.UnloadContent();
    }
}
