/*
 * Opens a MonoGame window, moves a fixed set of round sprites upwards and times each part of every
 * frame. Update checks the limits, paces the frame and moves the sprites; Draw renders them and
 * counts the frame; EndDraw times the present. The probe is called in that order, from
 * FrameStarted to PresentEnded, and its recorder prints the report when the game exits.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Bench;

/// <summary>
/// The yardstick for the window: a plain MonoGame loop of the same size and frame timing that draws
/// a number of sprites and nothing else, measured and reported as the game's --perf run is.
/// </summary>
internal sealed class BareLoopGame : Microsoft.Xna.Framework.Game
{
    private const int SpriteSize = 48;
    private readonly int sprites;
    private readonly double seconds;
    /// <summary>
    /// Zero means no frame limit; a positive value also turns pacing off in Update.
    /// </summary>
    private readonly int frameLimit;
    /// <summary>
    /// Starts with the object, so the seconds limit and the reported total include window creation
    /// and loading.
    /// </summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FramePacer pacer;
    private readonly FrameProbe probe;
    private readonly FillMeter meter = new();
    private readonly Vector2[] positions;
    private readonly float[] speeds;
    private SpriteBatch? batch;
    private Texture2D? dot;
    private int frames;

    public BareLoopGame(int width, int height, int sprites, double seconds, int frameLimit)
    {
        this.sprites = sprites;
        this.seconds = seconds;
        this.frameLimit = frameLimit;
        pacer = new FramePacer(clock, 1.0 / 60.0);
        probe = new FrameProbe(clock, null, new PerfRecorder(["bare"]));
        // Vertical sync is on unless the CI environment variable holds a non-empty value.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")),
        };
        // With MonoGame's own fixed step off, each tick runs one Update, which leaves the pacer
        // alone to set the rate.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.FromMilliseconds(50);
        // The constant seed gives the same layout and speeds on each run, so reports can be
        // compared.
        var random = new Random(1);
        positions = new Vector2[sprites];
        speeds = new float[sprites];
        for (int i = 0; i < sprites; i++)
        {
            positions[i] = new Vector2(random.Next(width), random.Next(height));
            // Speeds run from 20 to 79 pixels a second.
            speeds[i] = 20f + random.Next(60);
        }
        Exiting += (_, _) => probe.Recorder!.Print(Console.Out, clock.Elapsed.TotalSeconds);
    }

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        dot = new Texture2D(GraphicsDevice, SpriteSize, SpriteSize, false, SurfaceFormat.Color);
        var pixels = new Color[SpriteSize * SpriteSize];
        const float r = SpriteSize / 2f;
        for (int y = 0; y < SpriteSize; y++)
            for (int x = 0; x < SpriteSize; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // Coverage fades over the last pixel of the radius: with r = 24, a pixel centre
                // 23.5 away gets 0.5, and one 24 or more away gets 0. Scaling the whole colour by
                // it, alpha included, gives the premultiplied pixels that BlendState.AlphaBlend
                // expects.
                var cover = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                pixels[y * SpriteSize + x] = new Color(0.96f, 0.6f, 0.24f) * cover;
            }
        dot.SetData(pixels);
    }

    protected override void Update(GameTime gameTime)
    {
        // the limit counts drawn frames: stop before the next one
        if ((frameLimit > 0 && frames >= frameLimit) || (seconds > 0 && clock.Elapsed.TotalSeconds >= seconds))
        {
            // Whichever limit is reached first ends the run, and returning here keeps the probe
            // from opening another frame.
            Exit();
            return;
        }
        // Only an active window without a frame limit is paced; otherwise the pacer is reset
        // rather than waited on.
        if (frameLimit == 0 && IsActive) pacer.Wait();
        else pacer.Reset();
        probe.FrameStarted(pacer.LateMs);
        var height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        for (int i = 0; i < sprites; i++)
        {
            // The step is 1/60 s whatever time really passed, so a speed of 60 moves one pixel
            // each frame.
            positions[i].Y -= speeds[i] / 60f;
            // Adding to the position keeps the overshoot: at height 960, -48.5 becomes 959.5.
            if (positions[i].Y < -SpriteSize) positions[i].Y += height + SpriteSize;
        }
        probe.UpdateEnded();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        probe.DrawStarted();
        var pp = GraphicsDevice.PresentationParameters;
        meter.BeginFrame(pp.BackBufferWidth, pp.BackBufferHeight);
        meter.Clear();
        GraphicsDevice.Clear(new Color(20, 60, 110));
        batch!.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        var origin = new Vector2(SpriteSize / 2f);
        var size = new Vector2(SpriteSize);
        for (int i = 0; i < sprites; i++)
        {
            // The meter gets the same position, origin and size as the draw below; change both
            // together or the fill count drifts from what is drawn.
            meter.Quad(positions[i], origin, size, Vector2.One, 0f);
            batch.Draw(dot, positions[i], null, Color.White, 0f, origin, 1f, SpriteEffects.None, 0f);
        }
        batch.End();
        probe.DrawEnded(meter);
        frames++;
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        // The base call presents the frame, so the probe brackets it to time presentation apart
        // from drawing.
        probe.PresentStarted();
        base.EndDraw();
        var pp = GraphicsDevice.PresentationParameters;
        probe.PresentEnded(0, (long)pp.BackBufferWidth * pp.BackBufferHeight);
    }

    protected override void UnloadContent()
    {
        dot?.Dispose();
        batch?.Dispose();
        base.UnloadContent();
    }
}
