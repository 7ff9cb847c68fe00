using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast.Bench;

/// <summary>
/// Texts that change every frame, as a tally counting up, a depth and a score pop-up do: an
/// interface label, an outlined world label and an overlay line get a new number each frame and
/// the whole frame is drawn through the app's renderer. Its target is 0 B per drawn frame once the
/// digits are warmed. Needs a display (xvfb-run).
/// </summary>
[MemoryDiagnoser]
public class ChangingTextBench
{
    private const int Width = 540, Height = 960, Numbers = 1000;
    private DrawDeviceGame game = null!;
    private Runner runner = null!;
    private FrameRenderer renderer = null!;
    private FontLibrary fonts = null!;
    private GlyphWarmer warmer = null!;
    private RenderTarget2D target = null!;
    private Label tally = null!;
    private TextLabel depth = null!;
    // made ahead, as the game's own strings are made in its update, not in the drawing
    private readonly string[] tallies = new string[Numbers];
    private readonly string[] depths = new string[Numbers];
    private readonly string[] lines = new string[Numbers];
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        game = new DrawDeviceGame();
        game.RunOneFrame();
        var device = game.GraphicsDevice;
        var content = Path.Combine(Path.GetTempPath(), "deepcast-textbench");
        Directory.CreateDirectory(content);
        runner = new Runner(new RunnerOptions { ScreenWidth = Width, ScreenHeight = Height });
        runner.Scenes.CreateEmpty("bench");
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 5f;
        var canvas = new GameObject("canvas");
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(Width, Height);
        canvas.AddComponent<UIRect>().Stretch();
        var tallyObject = new GameObject("tally");
        tallyObject.Transform.SetParent(canvas.Transform, false);
        tallyObject.AddComponent<UIRect>().SizeDelta = new Vector2(400f, 80f);
        tally = tallyObject.AddComponent<Label>();
        tally.FontSize = 48f;
        tally.Bold = true;
        depth = new GameObject("depth").AddComponent<TextLabel>();
        depth.FontSize = 0.5f;
        depth.Bold = true;
        depth.OutlineColor = new Color(0f, 0f, 0.2f, 0.9f);
        for (int i = 0; i < Numbers; i++)
        {
            var n = (i * 7919).ToString(CultureInfo.InvariantCulture);
            tallies[i] = "<b>+$</b>" + n;
            depths[i] = "-" + (i % 400).ToString(CultureInfo.InvariantCulture) + "m";
            lines[i] = "frame " + n + " | " + (i * 31).ToString(CultureInfo.InvariantCulture) + " B";
        }
        fonts = new FontLibrary();
        FrameRenderer.InstallFonts(runner, fonts);
        renderer = new FrameRenderer(device, content, new ArtDiskCache(new FileStore(content, new EngineLog()), "cache"), fonts);
        warmer = new GlyphWarmer(fonts, device);
        target = new RenderTarget2D(device, Width, Height, false, SurfaceFormat.Color, DepthFormat.None);
        for (int i = 0; i < 5; i++) Frame();
        while (warmer.Busy) warmer.Run(runner, 1000.0);
        for (int i = 0; i < 5; i++) Frame();
    }

    [Benchmark]
    public void Frame()
    {
        int i = frame++ % Numbers;
        tally.Text = tallies[i];
        depth.Text = depths[i];
        runner.Step(1f / 60f);
        OverlaySystem.For(runner).Advance(0f, 0f);
        OverlayLabel.Draw(new Rect(10, 10, 500, 30), HorizontalAlign.Left, VerticalAlign.Top, 14, Color.White, lines[i]);
        renderer.Device.SetRenderTarget(target);
        renderer.Draw(runner, Width, Height);
        renderer.Device.SetRenderTarget(null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        warmer.Dispose();
        target.Dispose();
        renderer.Dispose();
        fonts.Dispose();
        runner.Dispose();
        game.Dispose();
    }
}
