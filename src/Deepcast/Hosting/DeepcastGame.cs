using System.Diagnostics;
using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Color = Microsoft.Xna.Framework.Color;

namespace Deepcast;

/// <summary>
/// The window: feeds input to the runner, steps it with our own frame timing (60 fps cap) and
/// draws each frame into an off-screen target that is shown and can be saved.
/// </summary>
public sealed class DeepcastGame : Microsoft.Xna.Framework.Game
{
    private const double FrameSeconds = 1.0 / 60.0;
    private readonly Runner runner;
    private readonly AppOptions options;
    private const string ArtCacheFolder = "cache/art";
    private readonly FileStore files;
    private readonly string contentRoot;
    private readonly FontLibrary fonts;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private FrameRenderer? renderer;
    private RenderTarget2D? target;
    private PlayAreaFrame? frame;
    private Action? captureBackdrop;
    private PlayArea area;
    private double lastFrame;
    private int frames;
    private bool toggleHeld;
    private int? lastWheel;
    private bool pointerHeld;

    public DeepcastGame(Runner runner, FontLibrary fonts, AppOptions options, FileStore files, string contentRoot, int width, int height)
    {
        this.runner = runner;
        this.fonts = fonts;
        this.options = options;
        this.files = files;
        this.contentRoot = contentRoot;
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
        renderer = new FrameRenderer(GraphicsDevice, contentRoot, new ArtDiskCache(files, ArtCacheFolder), fonts);
        frame = new PlayAreaFrame(GraphicsDevice);
        captureBackdrop = CaptureBackdrop;
        runner.Draw = DrawWorld;
        lastFrame = clock.Elapsed.TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        var size = BackBufferSize();
        // the game sees only the portrait play area; a resize or full screen mid-cast just moves it
        area = PlayArea.Fit(size.X, size.Y);
        runner.Input.ScreenWidth = area.Width;
        runner.Input.ScreenHeight = area.Height;
        ReadInput(size);
        Bot?.BeforeFrame(runner);

        // a scripted run (--frames) advances by exact frames so its pictures repeat
        double now = clock.Elapsed.TotalSeconds;
        var delta = options.Frames > 0 ? FrameSeconds : Math.Min(now - lastFrame, 0.1);
        lastFrame = now;
        runner.Step((float)delta);
        frames++;
        if (runner.QuitRequested || (options.Frames > 0 && frames >= options.Frames) || Bot is { Done: true }) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (target is not null && frame is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            var size = BackBufferSize();
            frame.Present(target, area, size.X, size.Y);
        }
        base.Draw(gameTime);
        WaitForNextFrame();
    }

    private void DrawWorld()
    {
        if (renderer is null) return;
        if (target is null || target.Width != area.Width || target.Height != area.Height)
        {
            target?.Dispose();
            // preserved: the frame's blurred copy switches targets between the world and the interface
            target = new RenderTarget2D(GraphicsDevice, area.Width, area.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        GraphicsDevice.SetRenderTarget(target);
        var size = BackBufferSize();
        renderer.Draw(runner, area.Width, area.Height, area.Fills(size.X, size.Y) ? null : captureBackdrop);
        GraphicsDevice.SetRenderTarget(null);
    }

    private void CaptureBackdrop()
    {
        if (target is not null) frame?.Capture(target);
    }

    // 60 fps cap: sleep most of the wait, spin the last millisecond
    private void WaitForNextFrame()
    {
        if (options.Frames > 0) return;
        var next = lastFrame + FrameSeconds;
        var wait = next - clock.Elapsed.TotalSeconds;
        if (wait > 0.002) Thread.Sleep(TimeSpan.FromSeconds(wait - 0.001));
        while (clock.Elapsed.TotalSeconds < next) Thread.SpinWait(20);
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
        if (toggle && !toggleHeld) graphics.ToggleFullScreen();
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

    private void OnExit()
    {
        if (!graphics.IsFullScreen)
        {
            var size = BackBufferSize();
            WindowSizeFile.Write(files, size.X, size.Y);
        }
        if (options.Screenshot is { } file && target is not null && frame is not null) SaveScreenshot(file, target, frame);
    }

    // the picture goes where the player asked, through the file layer of that folder: atomic, never onto a folder or FIFO
    private void SaveScreenshot(string file, RenderTarget2D picture, PlayAreaFrame playFrame)
    {
        var full = Path.GetFullPath(file);
        // the whole window, frame included, as the player sees it
        var size = BackBufferSize();
        using var window = new RenderTarget2D(GraphicsDevice, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None);
        GraphicsDevice.SetRenderTarget(window);
        playFrame.Present(picture, area, size.X, size.Y);
        GraphicsDevice.SetRenderTarget(null);
        using var png = new MemoryStream();
        window.SaveAsPng(png, window.Width, window.Height);
        var folder = new FileStore(Path.GetDirectoryName(full) ?? full, runner.Log);
        if (folder.Replace(Path.GetFileName(full), png.GetBuffer().AsSpan(0, (int)png.Length))) return;
        ScreenshotError = $"could not write the screenshot '{file}': {folder.LastError}";
        ExitCode = 1;
    }

    protected override void UnloadContent()
    {
        target?.Dispose();
        frame?.Dispose();
        renderer?.Dispose();
        base.UnloadContent();
    }
}
