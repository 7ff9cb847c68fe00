using System.Numerics;
using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Deepcast.Engine.Tests.Drawing;

/// <summary>A runner with a camera showing 2 × 2 world units on a 100 × 100 target (50 px per unit), and pixel probes.</summary>
public sealed class DrawingHarness : IDisposable
{
    public const int Size = 100;
    private readonly RenderTarget2D target;
    private XnaColor[] pixels = new XnaColor[Size * Size];

    /// <param name="cacheRoot">the folder whose cache/ holds the art rasterised (the content folder unless given)</param>
    public DrawingHarness(GraphicsFixture fx, string? cacheRoot = null)
    {
        Runner = new Runner(new RunnerOptions { ScreenWidth = Size, ScreenHeight = Size });
        Runner.Scenes.CreateEmpty("test");
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 1f;
        camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
        Renderer = new FrameRenderer(fx.Device, fx.ContentRoot, new ArtDiskCache(new FileStore(cacheRoot ?? fx.ContentRoot, new EngineLog()), "cache"), fx.Fonts);
        FrameRenderer.InstallFonts(Runner, fx.Fonts);
        target = new RenderTarget2D(fx.Device, Size, Size, false, SurfaceFormat.Color, DepthFormat.None);
        Device = fx.Device;
    }

    public Runner Runner { get; }
    public FrameRenderer Renderer { get; }
    public GraphicsDevice Device { get; }

    public SpriteRenderer AddSprite(string art, Vector2 position, int order = 0, Vector2? pivot = null)
    {
        var r = new GameObject(art).AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(art, $"art/{art}.svg", new Rect(0, 0, 100, 100), pivot ?? new Vector2(0.5f, 0.5f), 100f);
        r.Transform.Position = new Vector3(position, 0f);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A child of <paramref name="parent"/> with a rectangle of <paramref name="size"/> and a <typeparamref name="T"/> on it.</summary>
    public static T AddChild<T>(GameObject parent, Vector2 anchoredPosition, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<UIRect>();
        rect.AnchoredPosition = anchoredPosition;
        rect.SizeDelta = size;
        return go.AddComponent<T>();
    }

    /// <param name="windowSize">the window's side the picture is laid out for (the target stays <see cref="Size"/>: the rest is cut off)</param>
    public void Render(Action<SpriteBatch>? extra = null, int windowSize = Size)
    {
        Device.SetRenderTarget(target);
        Renderer.Draw(Runner, windowSize, windowSize);
        extra?.Invoke(Renderer.Batch);
        Device.SetRenderTarget(null);
        target.GetData(pixels);
    }

    /// <summary>A frame drawn into the window's back buffer instead of a target, its top-left <paramref name="side"/> × <paramref name="side"/> pixels.</summary>
    public XnaColor[] RenderToWindow(int side)
    {
        Device.SetRenderTarget(null);
        Renderer.Draw(Runner, side, side);
        var shot = new XnaColor[side * side];
        Device.GetBackBufferData(new Microsoft.Xna.Framework.Rectangle(0, 0, side, side), shot, 0, shot.Length);
        return shot;
    }

    /// <summary>A copy of the last render's pixels, rows from the top.</summary>
    public XnaColor[] Picture() => (XnaColor[])pixels.Clone();

    /// <summary>The pixel at (x, y) from the top-left.</summary>
    public XnaColor At(int x, int y) => pixels[y * Size + x];

    /// <summary>The box of pixels brighter than the background.</summary>
    public (int minX, int minY, int maxX, int maxY, int count) Lit(Func<XnaColor, bool> isLit)
    {
        int minX = Size, minY = Size, maxX = -1, maxY = -1, count = 0;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (!isLit(pixels[y * Size + x])) continue;
                count++;
                minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
            }
        return (minX, minY, maxX, maxY, count);
    }

    public void Dispose()
    {
        target.Dispose();
        Renderer.Dispose();
        Runner.Dispose();
    }
}
