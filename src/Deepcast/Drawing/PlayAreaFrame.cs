using Deepcast.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Color = Microsoft.Xna.Framework.Color;

namespace Deepcast;

/// <summary>
/// What lies beside the portrait play area on a wide or tall window: each row of the play area's
/// world averaged and darkened, stretched over the bands so the sky and the sea run on at the same
/// heights, and a soft shadow along the play area's edges. A window of the play area's own shape
/// costs nothing.
/// </summary>
public sealed class PlayAreaFrame : IDisposable
{
    // rows kept per play-area height: enough for the horizon and the sea's gradient
    private const int Rows = 64;
    private const int ShadowTexels = 32;
    private static readonly Color BandTint = new(92, 104, 128);
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    // the same ramp across (beside a wide window's play area) and down (above and below a tall one's)
    private readonly Texture2D shadow;
    private readonly Texture2D shadowDown;
    private readonly List<RenderTarget2D> levels = new();

    public PlayAreaFrame(GraphicsDevice device)
    {
        this.device = device;
        batch = new SpriteBatch(device);
        var ramp = new Color[ShadowTexels];
        for (int i = 0; i < ShadowTexels; i++)
        {
            var a = 0.45f * MathF.Pow(1f - (i + 0.5f) / ShadowTexels, 2f);
            ramp[i] = new Color(0f, 0f, 0f, a);
        }
        shadow = new Texture2D(device, ShadowTexels, 1, false, SurfaceFormat.Color);
        shadow.SetData(ramp);
        shadowDown = new Texture2D(device, 1, ShadowTexels, false, SurfaceFormat.Color);
        shadowDown.SetData(ramp);
    }

    private RenderTarget2D? Backdrop => levels.Count == 0 ? null : levels[^1];

    /// <summary>Keeps the row averages of the world just drawn into <paramref name="world"/>, which is bound again after.</summary>
    public void Capture(RenderTarget2D world)
    {
        // halvings with linear filtering average 2 x 2 texels each, down to one column
        int width = world.Width, height = world.Height, level = 0;
        Texture2D from = world;
        while (width > 1 || height > Rows)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(Rows, height / 2);
            if (level == levels.Count) levels.Add(Make(width, height));
            else if (levels[level].Width != width || levels[level].Height != height)
            {
                levels[level].Dispose();
                levels[level] = Make(width, height);
            }
            Shrink(from, levels[level]);
            from = levels[level++];
        }
        while (levels.Count > level)
        {
            levels[^1].Dispose();
            levels.RemoveAt(levels.Count - 1);
        }
        device.SetRenderTarget(world);
    }

    /// <summary>Draws the bands and then the play area's picture into the bound target of the window's size.</summary>
    public void Present(RenderTarget2D playArea, PlayArea area, int windowWidth, int windowHeight)
    {
        var fills = area.Fills(windowWidth, windowHeight);
        device.Clear(Color.Black);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        if (!fills && Backdrop is { } backdrop)
        {
            // stretched along the bands only, so the horizon meets the play area's at the same height
            var wide = area.Width < windowWidth;
            var bands = wide ? new Rectangle(0, area.Y, windowWidth, area.Height) : new Rectangle(area.X, 0, area.Width, windowHeight);
            batch.Draw(backdrop, bands, BandTint);
        }
        batch.Draw(playArea, new Rectangle(area.X, area.Y, area.Width, area.Height), Color.White);
        if (!fills) DrawShadow(area, windowWidth, windowHeight);
        batch.End();
    }

    // darkest at the play area's edge, fading out over the band
    private void DrawShadow(PlayArea area, int windowWidth, int windowHeight)
    {
        var size = Math.Max(8, area.Height / 24);
        if (area.Width < windowWidth)
        {
            batch.Draw(shadow, new Rectangle(area.X + area.Width, area.Y, size, area.Height), Color.White);
            batch.Draw(shadow, new Rectangle(area.X - size, area.Y, size, area.Height), null, Color.White, 0f, Vector2.Zero, SpriteEffects.FlipHorizontally, 0f);
        }
        if (area.Height < windowHeight)
        {
            batch.Draw(shadowDown, new Rectangle(area.X, area.Y + area.Height, area.Width, size), Color.White);
            batch.Draw(shadowDown, new Rectangle(area.X, area.Y - size, area.Width, size), null, Color.White, 0f, Vector2.Zero, SpriteEffects.FlipVertically, 0f);
        }
    }

    private void Shrink(Texture2D from, RenderTarget2D to)
    {
        device.SetRenderTarget(to);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp);
        batch.Draw(from, new Rectangle(0, 0, to.Width, to.Height), Color.White);
        batch.End();
    }

    private RenderTarget2D Make(int width, int height) => new(device, width, height, false, SurfaceFormat.Color, DepthFormat.None);

    public void Dispose()
    {
        foreach (var level in levels) level.Dispose();
        shadow.Dispose();
        shadowDown.Dispose();
        batch.Dispose();
    }
}
