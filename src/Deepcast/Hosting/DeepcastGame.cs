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
    private readonly string dataDir;
    private readonly string contentRoot;
    private readonly FontLibrary fonts;
    private readonly GraphicsDeviceManager graphics;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private FrameRenderer? renderer;
    private RenderTarget2D? target;
    private SpriteBatch? present;
    private double lastFrame;
    private int frames;
    private bool toggleHeld;

    public DeepcastGame(Runner runner, FontLibrary fonts, AppOptions options, string dataDir, string contentRoot, int width, int height)
    {
        this.runner = runner;
        this.fonts = fonts;
        this.options = options;
        this.dataDir = dataDir;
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
        Activated += (_, _) =>
        {
            runner.SetPaused(false);
            Audio?.SetFocused(true);
        };
        Deactivated += (_, _) =>
        {
            runner.SetPaused(true);
            Audio?.SetFocused(false);
        };
        Exiting += (_, _) => OnExit();
    }

    public int ExitCode { get; private set; }

    /// <summary>When set, the bot's finger replaces the mouse and the window closes once it is done.</summary>
    public AutoplayBot? Bot { get; init; }

    /// <summary>The run's sound, topped up after each frame.</summary>
    public AppAudio? Audio { get; init; }

    public string? ScreenshotError { get; private set; }

    protected override void LoadContent()
    {
        renderer = new FrameRenderer(GraphicsDevice, contentRoot, Path.Combine(dataDir, "cache", "art"), fonts);
        present = new SpriteBatch(GraphicsDevice);
        runner.Draw = DrawWorld;
        lastFrame = clock.Elapsed.TotalSeconds;
    }

    protected override void Update(GameTime gameTime)
    {
        var size = BackBufferSize();
        runner.Input.ScreenWidth = size.X;
        runner.Input.ScreenHeight = size.Y;
        ReadInput(size);
        Bot?.BeforeFrame(runner);

        // a scripted run (--frames) advances by exact frames so its pictures repeat
        double now = clock.Elapsed.TotalSeconds;
        var delta = options.Frames > 0 ? FrameSeconds : Math.Min(now - lastFrame, 0.1);
        lastFrame = now;
        runner.Step((float)delta);
        Audio?.AfterFrame((float)delta);
        frames++;
        if (runner.QuitRequested || (options.Frames > 0 && frames >= options.Frames) || Bot is { Done: true }) Exit();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (target is not null && present is not null)
        {
            GraphicsDevice.SetRenderTarget(null);
            GraphicsDevice.Clear(Color.Black);
            present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
            present.Draw(target, Vector2.Zero, Color.White);
            present.End();
        }
        base.Draw(gameTime);
        WaitForNextFrame();
    }

    private void DrawWorld()
    {
        if (renderer is null) return;
        var size = BackBufferSize();
        if (target is null || target.Width != size.X || target.Height != size.Y)
        {
            target?.Dispose();
            target = new RenderTarget2D(GraphicsDevice, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None);
        }
        GraphicsDevice.SetRenderTarget(target);
        renderer.Draw(runner, size.X, size.Y);
        GraphicsDevice.SetRenderTarget(null);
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

    private void OnExit()
    {
        if (!graphics.IsFullScreen)
        {
            var size = BackBufferSize();
            WindowSizeFile.Write(dataDir, size.X, size.Y);
        }
        if (options.Screenshot is { } file && target is not null)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (dir is not null) Directory.CreateDirectory(dir);
                using var stream = File.Create(file);
                target.SaveAsPng(stream, target.Width, target.Height);
            }
            catch (IOException e)
            {
                ScreenshotError = $"could not write the screenshot '{file}': {e.Message}";
                ExitCode = 1;
            }
        }
    }

    protected override void UnloadContent()
    {
        target?.Dispose();
        present?.Dispose();
        renderer?.Dispose();
        base.UnloadContent();
    }
}
