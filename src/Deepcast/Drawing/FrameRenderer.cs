using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;

namespace Deepcast;

/// <summary>One frame's picture: the camera's background and world, then the overlay, into the bound target.</summary>
public sealed class FrameRenderer : IDisposable
{
    public FrameRenderer(GraphicsDevice device, string contentRoot, string artCacheFolder, EngineLog? log = null)
    {
        Device = device;
        Batch = new SpriteBatch(device);
        Shapes = new ShapeTextures(device);
        Art = new SpriteArtLibrary(device, contentRoot, artCacheFolder);
        Fonts = new FontLibrary(log);
        Text = new TextDrawer(Fonts, Art);
        World = new WorldRenderer(Art, Shapes);
        Overlay = new OverlayDrawer(Fonts, Text);
    }

    public GraphicsDevice Device { get; }
    public SpriteBatch Batch { get; }
    public ShapeTextures Shapes { get; }
    public SpriteArtLibrary Art { get; }
    public FontLibrary Fonts { get; }
    public TextDrawer Text { get; }
    public WorldRenderer World { get; }
    public OverlayDrawer Overlay { get; }

    public void Draw(Runner runner, int width, int height)
    {
        var camera = Camera.Main;
        Device.Clear(camera is null ? Microsoft.Xna.Framework.Color.Black : ColorConvert.Premultiplied(camera.BackgroundColor));
        if (camera is not null) World.Draw(runner, Batch, camera, width, height);
        Overlay.Draw(runner, Batch);
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Art.Dispose();
        Shapes.Dispose();
        Batch.Dispose();
    }
}
