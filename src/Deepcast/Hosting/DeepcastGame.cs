using System.Diagnostics;
using Deepcast.Engine;
using Deepcast.Game;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;

namespace Deepcast;

/// <summary>
/// The window: feeds input to the runner, steps it with our own frame timing (60 fps, the wait
/// before the frame's work so the present stays inside the budget) and draws straight into the
/// back buffer. Unfocused, it draws a few frames a second.
/// </summary>
public sealed class DeepcastGame : Microsoft.Xna.Framework.Game
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double UnfocusedDrawSeconds = 0.25;
    private static readonly string[] PerfLabels = ["menu", "None", "Diving", "Fishing", "Rising", "Recap"];
    private readonly Runner runner;
    private readonly AppOptions options;
    private readonly string dataDir;
    private readonly string contentRoot;
    private readonly FontLibrary fonts;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FramePacer pacer;
    private readonly FrameProbe probe;
    private FrameRenderer? renderer;
    private PerfReadout? readout;
    private PlayerController? hook;
    private double lastFrame;
    private double nextUnfocusedDraw;
    private bool drawThisFrame;
    private bool drewThisFrame;
    private int frames;
    private bool toggleHeld;

    public DeepcastGame(Runner runner, FontLibrary fonts, AppOptions options, string dataDir, string contentRoot, int width, int height)
    {
        this.runner = runner;
        this.fonts = fonts;
        this.options = options;
        this.dataDir = dataDir;
        this.contentRoot = contentRoot;
        pacer = new FramePacer(clock, FrameSeconds);
        probe = new FrameProbe(clock, FrameStats.For(runner), options.Perf ? new PerfRecorder(PerfLabels) : null);
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")),
            HardwareModeSwitch = false,
        };
        // our own frame timing: MonoGame's fixed step repeats Update to catch up and busy-waits
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.FromMilliseconds(50);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Deepcast";
        Window.TextInput += (_, e) => runner.Input.Type(e.Character);
        Activated += (_, _) => runner.SetPaused(false);
        Deactivated += (_, _) => runner.SetPaused(true);
        Exiting += (_, _) => OnExit();
    }

    public int ExitCode { get; private set; }

    /// <summary>When set, the bot's finger replaces the mouse and the window closes once it is done.</summary>
    public AutoplayBot? Bot { get; init; }

    public string? ScreenshotError { get; private set; }

    protected override void LoadContent()
    {
        renderer = new FrameRenderer(GraphicsDevice, contentRoot, Path.Combine(dataDir, "cache", "art"), fonts);
        if (options.Perf) readout = new PerfReadout(fonts, FrameStats.For(runner));
        runner.Draw = DrawWorld;
        lastFrame = clock.Elapsed.TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        // a scripted run (--frames) advances by exact frames, as fast as it can, so its pictures repeat
        if (options.Frames == 0 && IsActive) pacer.Wait();
        else pacer.Reset();
        probe.FrameStarted();
        var size = BackBufferSize();
        runner.Input.ScreenWidth = size.X;
        runner.Input.ScreenHeight = size.Y;
        ReadInput(size);
        Bot?.BeforeFrame(runner);

        double now = clock.Elapsed.TotalSeconds;
        var delta = options.Frames > 0 ? FrameSeconds : Math.Min(now - lastFrame, 0.1);
        lastFrame = now;
        // unfocused (or minimised) the game still runs, but a few pictures a second are enough
        drawThisFrame = IsActive || options.Frames > 0 || Bot is not null || now >= nextUnfocusedDraw;
        if (drawThisFrame && !IsActive) nextUnfocusedDraw = now + UnfocusedDrawSeconds;
        drewThisFrame = false;
        runner.Step((float)delta);
        frames++;
        var exiting = runner.QuitRequested || (options.Frames > 0 && frames >= options.Frames) || Bot is { Done: true };
        if (exiting) SaveScreenshot();
        probe.UpdateEnded();
        if (!drewThisFrame) SuppressDraw();
        if (exiting) Exit();
        base.Update(gameTime);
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
        if (renderer is null || !drawThisFrame) return;
        probe.DrawStarted();
        var size = BackBufferSize();
        GraphicsDevice.Viewport = new Microsoft.Xna.Framework.Graphics.Viewport(0, 0, size.X, size.Y);
        renderer.Draw(runner, size.X, size.Y);
        readout?.Draw(renderer.Batch, size.X);
        drewThisFrame = true;
        probe.DrawEnded(renderer.Meter);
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
        var toggle = keyboard.IsKeyDown(Keys.F11)
            || (keyboard.IsKeyDown(Keys.Enter) && (keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt)));
        if (toggle && !toggleHeld) graphics.ToggleFullScreen();
        toggleHeld = toggle;

        // touch first; the mouse is read globally, so only count it inside the window while focused
        var touches = TouchPanel.GetState();
        if (touches.Count > 0)
        {
            var t = touches[0];
            var held = t.State is TouchLocationState.Pressed or TouchLocationState.Moved;
            runner.Input.SetPointer(held, new System.Numerics.Vector2(t.Position.X, size.Y - t.Position.Y));
            return;
        }
        var mouse = Mouse.GetState();
        var inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.X && mouse.Y < size.Y;
        var down = IsActive && inside && mouse.LeftButton == ButtonState.Pressed;
        runner.Input.SetPointer(down, new System.Numerics.Vector2(mouse.X, size.Y - mouse.Y));
    }

    // the last frame is drawn and not yet presented: its back buffer is the picture
    private void SaveScreenshot()
    {
        if (options.Screenshot is not { } file || !drewThisFrame) return;
        try
        {
            var size = BackBufferSize();
            BackBufferShot.Save(GraphicsDevice, size.X, size.Y, file);
        }
        catch (IOException e)
        {
            ScreenshotError = $"could not write the screenshot '{file}': {e.Message}";
            ExitCode = 1;
        }
    }

    private void OnExit()
    {
        if (!graphics.IsFullScreen)
        {
            var size = BackBufferSize();
            WindowSizeFile.Write(dataDir, size.X, size.Y);
        }
        probe.Recorder?.Print(Console.Out, clock.Elapsed.TotalSeconds);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        base.UnloadContent();
    }
}
