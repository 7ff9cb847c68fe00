/*
 * Draws one fixed picture in two ways so their costs can be compared. Setup builds the scene and,
 * for the bare side, a ready list of screen positions and angles, so Bare pays nothing for mapping
 * world to screen. Ours hands the runner to the renderer, while Bare, the baseline, loops over the
 * list with its own SpriteBatch. Both draw into the same render target, and neither steps the
 * runner, so game updates are not measured. Setup has to run Ours before Bare, because Bare draws
 * with the art resolved in between.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast.Bench;

/// <summary>
/// Drawing 2,000 sprites and 50 labels through the app's renderer against a bare SpriteBatch loop
/// that draws the same quads and strings with none of our sorting, culling or layout. Needs a
/// display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class DrawBench
{
    private const int Width = 540, Height = 960, Sprites = 2000, Labels = 50;
    private DrawDeviceGame game = null!;
    private Runner runner = null!;
    private FrameRenderer renderer = null!;
    private FontLibrary fonts = null!;
    private RenderTarget2D target = null!;
    private SpriteBatch bare = null!;
    private readonly string[] labelTexts = new string[Labels];
    private readonly (XnaVector2 pos, float rot, XnaColor color)[] quads = new (XnaVector2, float, XnaColor)[Sprites];
    private SpriteArt art = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new DrawDeviceGame();
        // The graphics device exists only once the game has initialised, which running one frame
        // brings about.
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        var content = Path.Combine(Path.GetTempPath(), "deepcast-drawbench");
        Directory.CreateDirectory(Path.Combine(content, "art"));
        File.WriteAllText(Path.Combine(content, "art", "dot.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 40 40" width="40" height="40"><circle cx="20" cy="20" r="18" fill="#f59a3c"/></svg>""");
        runner = new Runner(new RunnerOptions { ScreenWidth = Width, ScreenHeight = Height });
        runner.Scenes.CreateEmpty("bench");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
        var sprite = new Sprite("dot", "art/dot.svg", new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100f);
        var random = new Random(1);
        // Same centre, half height and size as the camera and window: 960 pixels over 10 world
        // units gives 96 pixels per unit.
        var map = new ScreenMapping(Vector2.Zero, 5f, Width, Height);
        for (int i = 0; i < Sprites; i++)
        {
            var r = new GameObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = random.Next(10);
            // At 96 pixels per unit the 540 pixel window is 5.625 units wide, so a spread of 5.6
            // by 10 keeps each centre in view.
            var p = new Vector2((float)random.NextDouble() * 5.6f - 2.8f, (float)random.NextDouble() * 10f - 5f);
            r.Transform.Position = new Vector3(p, 0f);
            r.Transform.LocalAngleZ = random.Next(360);
            // The angle changes sign because SpriteBatch turns clockwise for positive radians,
            // with y pointing down.
            quads[i] = (map.ToScreen(p), -r.Transform.LocalAngleZ * MathF.PI / 180f, XnaColor.White);
        }
        for (int i = 0; i < Labels; i++) labelTexts[i] = $"{i * 137} coins"; // plain text, so both sides draw the same glyphs
        fonts = new FontLibrary();
        FrameRenderer.InstallFonts(runner, fonts);
        renderer = new FrameRenderer(device, content, new ArtDiskCache(new FileStore(content, new EngineLog()), "cache"), fonts);
        target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        bare = new SpriteBatch(device);
        for (int i = 0; i < 5; i++) Ours();
        art = renderer.Art.Resolve(sprite, 96f / 100f); // the rasterisation the renderer already made
        for (int i = 0; i < 5; i++) Bare();
    }

    [Benchmark]
    public void Ours()
    {
        OverlaySystem.For(runner).Advance(0f, 0f); // what the frame's input phase does
        // Five columns and ten rows. The first rectangle spans y 910 to 940, and 960 - 940 gives
        // the 20 pixels from the top at which Bare starts its first row.
        for (int i = 0; i < Labels; i++)
            OverlayLabel.Draw(new Rect(10 + (i % 5) * 100, Height - 50 - (i / 5) * 90, 100, 30), HorizontalAlign.Left, VerticalAlign.Top,
                20, Color.White, labelTexts[i]);
        renderer.Device.SetRenderTarget(target);
        renderer.Draw(runner, Width, Height);
        renderer.Device.SetRenderTarget(null);
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        var device = renderer.Device;
        device.SetRenderTarget(target);
        device.Clear(XnaColor.Black);
        bare.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
        // The middle of the source rectangle matches the sprite's pivot of 0.5, 0.5.
        var origin = new XnaVector2(art.Source.Width / 2f, art.Source.Height / 2f);
        // Cancels the scale the art was rasterised at: with art.Scale at 0.96 this gives 1, and
        // the 40 unit sprite covers 38.4 pixels.
        var scale = 96f / (100f * art.Scale);
        for (int i = 0; i < quads.Length; i++)
            bare.Draw(art.Color.Texture, quads[i].pos, art.Source, quads[i].color, quads[i].rot, origin, scale, SpriteEffects.None, 0f);
        var font = renderer.Fonts.Glyphs(new FontFace("DejaVu Sans", false, 20));
        for (int i = 0; i < Labels; i++)
            font.DrawText(bare, labelTexts[i], new XnaVector2(10 + (i % 5) * 100, 20 + (i / 5) * 90), XnaColor.White);
        bare.End();
        device.SetRenderTarget(null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The game goes last because it owns the device the others draw with.
        bare.Dispose();
        target.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        runner.Dispose();
        game.Dispose();
    }
}
