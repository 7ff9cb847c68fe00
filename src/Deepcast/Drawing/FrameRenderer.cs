using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>One frame's picture into the bound target: background, world, interface canvases, overlay.</summary>
public sealed class FrameRenderer : IDisposable
{
    private const int BatchCapacity = 4096;

    public FrameRenderer(GraphicsDevice device, string contentRoot, ArtDiskCache artCache, FontLibrary fonts)
    {
        Device = device;
        // room for a busy frame's quads (outlined text is nine copies of each glyph), so the batch
        // never grows mid-game: each growth makes its items and vertex arrays anew
        Batch = new SpriteBatch(device, BatchCapacity);
        Shapes = new ShapeTextures(device);
        Polygons = new PolygonDrawer(device);
        Art = new SpriteArtLibrary(device, contentRoot, artCache);
        Fonts = fonts;
        Text = new TextDrawer(Fonts, Art);
        Silhouettes = new SilhouetteEffect(device);
        World = new WorldRenderer(Art, Shapes, Text, Meter, Silhouettes);
        Canvas = new CanvasDrawer(Art, Shapes, Text, Polygons, Meter, Silhouettes, new LabelCache(device, Text, Shapes, Art));
        Overlay = new OverlayDrawer(Text, Shapes);
    }

    public GraphicsDevice Device { get; }
    public SpriteBatch Batch { get; }
    public ShapeTextures Shapes { get; }
    public PolygonDrawer Polygons { get; }
    public SpriteArtLibrary Art { get; }
    public FontLibrary Fonts { get; }
    public TextDrawer Text { get; }
    public WorldRenderer World { get; }
    public CanvasDrawer Canvas { get; }
    public OverlayDrawer Overlay { get; }
    public SilhouetteEffect Silhouettes { get; }

    /// <summary>What the last frame filled, for the read-out.</summary>
    public FillMeter Meter { get; } = new();

    /// <summary>
    /// Whether what the interface's opaque images hide is left undrawn (the world and the
    /// interface beneath them); off only to compare with the whole picture drawn.
    /// </summary>
    public bool CutCovered { get; set; } = true;

    /// <summary><paramref name="afterWorld"/> runs between the world and the interface (the frame's blurred copy of the sea).</summary>
    public void Draw(Runner runner, int width, int height, Action? afterWorld = null)
    {
        var camera = Camera.Main;
        Meter.BeginFrame(width, height);
        Canvas.Prepare(runner, Batch, width, height, CutCovered);
        // the world fills its background colour itself, only where its sprites leave it showing; the
        // copy after it needs the world whole
        if (camera is not null) World.Draw(runner, Batch, camera, width, height, afterWorld is null ? Canvas.Cover.BelowAll : null);
        else
        {
            Meter.Clear();
            Device.Clear(Microsoft.Xna.Framework.Color.Black);
        }
        Meter.WorldDrawn();
        afterWorld?.Invoke();
        Canvas.Draw(Batch);
        Overlay.Draw(runner, Batch, height);
        Art.EndFrame();
    }

    /// <summary>The font library becomes the metrics every text of the runner lays out with.</summary>
    public static void InstallFonts(Runner runner, FontLibrary fonts) => TextSystem.For(runner).Metrics = fonts;

    public void Dispose()
    {
        Art.Dispose();
        Canvas.Labels.Dispose();
        Silhouettes.Dispose();
        Polygons.Dispose();
        Shapes.Dispose();
        Batch.Dispose();
    }
}
