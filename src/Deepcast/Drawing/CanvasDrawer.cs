using Deepcast.Engine;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Deepcast;

/// <summary>Draws the interface canvases in their draw order: images (simple, nine-slice, filled) and labels.</summary>
public sealed class CanvasDrawer
{
    private readonly SpriteArtLibrary art;
    private readonly ShapeTextures shapes;
    private readonly TextDrawer text;
    private readonly PolygonDrawer polygons;
    private readonly FillMeter meter;
    private readonly List<System.Numerics.Vector2> fill = new();
    private readonly SilhouetteEffect silhouettes;
    private bool open;
    private Color? openSilhouette;
    private int targetWidth;
    private int targetHeight;

    public CanvasDrawer(SpriteArtLibrary art, ShapeTextures shapes, TextDrawer text, PolygonDrawer polygons, FillMeter meter, SilhouetteEffect silhouettes)
    {
        this.silhouettes = silhouettes;
        this.meter = meter;
        this.art = art;
        this.shapes = shapes;
        this.text = text;
        this.polygons = polygons;
    }

    public void Draw(Runner runner, SpriteBatch batch, int width, int height)
    {
        targetWidth = width;
        targetHeight = height;
        var ui = runner.FindSystem<UISystem>();
        if (ui is null) return;
        ui.RefreshDrawOrder();
        var order = ui.DrawOrder;
        if (order.Count == 0) return;
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            var color = g.DrawColor;
            if (color.A <= 0f) continue;
            if (g is Image image) DrawImage(batch, image, color, width, height);
            else if (g is Label label) DrawLabel(batch, label, color, height);
        }
        if (ui.Navigator.Focused is not null) DrawFocusRing(batch, ui.Navigator.RingRect, height);
        End(batch);
    }

    // a white frame a little outside the control, edged in the ink, so it reads on light art and dark alike
    private void DrawFocusRing(SpriteBatch batch, Rect r, int height)
    {
        Begin(batch);
        int t = Math.Max(3, height / 240), edge = Math.Max(1, t / 2), gap = t;
        int x = (int)MathF.Floor(r.X) - gap - t, w = (int)MathF.Ceiling(r.Width) + 2 * (gap + t);
        int top = height - (int)MathF.Ceiling(r.YMax) - gap - t, h = (int)MathF.Ceiling(r.Height) + 2 * (gap + t);
        Frame(batch, x - edge, top - edge, w + 2 * edge, h + 2 * edge, t + 2 * edge, new Microsoft.Xna.Framework.Color(11, 37, 69, 230));
        Frame(batch, x, top, w, h, t, Microsoft.Xna.Framework.Color.White);
    }

    private void Frame(SpriteBatch batch, int x, int top, int w, int h, int t, Microsoft.Xna.Framework.Color c)
    {
        batch.Draw(shapes.Pixel, new XnaRectangle(x, top, w, t), c);
        batch.Draw(shapes.Pixel, new XnaRectangle(x, top + h - t, w, t), c);
        batch.Draw(shapes.Pixel, new XnaRectangle(x, top + t, t, h - 2 * t), c);
        batch.Draw(shapes.Pixel, new XnaRectangle(x + w - t, top + t, t, h - 2 * t), c);
    }

    // a batch for normal drawing (null) or for silhouettes of one colour
    private void Begin(SpriteBatch batch, Color? silhouette = null)
    {
        if (open && Nullable.Equals(silhouette, openSilhouette)) return;
        End(batch);
        var effect = silhouette is { } tint ? silhouettes.For(tint, targetWidth, targetHeight) : null;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone, effect);
        openSilhouette = silhouette;
        open = true;
    }

    private void End(SpriteBatch batch)
    {
        if (!open) return;
        batch.End();
        open = false;
    }

    private void DrawLabel(SpriteBatch batch, Label label, Color color, int height)
    {
        Begin(batch);
        var layout = label.Layout;
        var scale = label.LayoutScale;
        var r = label.ScreenRect;
        // the layout already has the label's colour; tint and group alpha come on top
        var tint = new Color(label.Tint.R, label.Tint.G, label.Tint.B, color.A);
        text.Draw(batch, layout, new XnaVector2(r.X, height - r.Y), new XnaVector2(scale.X, scale.Y), tint, label.Sprites, label.Effect);
    }

    private void DrawImage(SpriteBatch batch, Image image, Color color, int width, int height)
    {
        var rect = image.DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        Texture2D texture = shapes.Pixel;
        var source = new XnaRectangle(0, 0, 1, 1);
        if (image.Sprite is { } sprite)
        {
            var sa = art.Resolve(sprite, MathF.Max(rect.Width / Math.Max(1f, sprite.Rect.Width), rect.Height / Math.Max(1f, sprite.Rect.Height)));
            texture = sa.Color.Texture;
            source = sa.Source;
        }
        Color? silhouette = image.Sprite is not null && image.Material == SpriteMaterial.Silhouette ? color : null;
        var premultiplied = silhouette is null ? ColorConvert.Premultiplied(color) : SilhouetteEffect.VertexColor(color);
        if (image.Type == ImageType.Filled)
        {
            image.GetFillPolygon(fill);
            if (fill.Count < 3) return;
            End(batch);
            meter.Rect(rect.X, height - rect.YMax, rect.Width, rect.Height);
            polygons.DrawFan(texture, source, rect, fill, premultiplied, width, height, silhouette);
            return;
        }
        Begin(batch, silhouette);
        if (image.Type == ImageType.Sliced && image.Sprite is { } sliced)
        {
            meter.Rect(rect.X, height - rect.YMax, rect.Width, rect.Height);
            DrawSliced(batch, texture, source, sliced, image.SliceBorder, image.ScreenSliceBorder, rect, premultiplied, height);
            return;
        }
        var pivot = image.GetComponent<UIRect>()?.Pivot ?? new System.Numerics.Vector2(0.5f);
        var angle = image.GetComponent<UIRect>()?.ScreenAngle ?? 0f;
        var at = new XnaVector2(rect.X + pivot.X * rect.Width, height - (rect.Y + pivot.Y * rect.Height));
        var origin = new XnaVector2(pivot.X * source.Width, (1f - pivot.Y) * source.Height);
        var scale = new XnaVector2(rect.Width / source.Width, rect.Height / source.Height);
        meter.Quad(at, origin, new XnaVector2(source.Width, source.Height), scale, -angle * (MathF.PI / 180f));
        batch.Draw(texture, at, source, premultiplied, -angle * (MathF.PI / 180f), origin, scale, SpriteEffects.None, 0f);
    }

    // Corners keep their size, edges stretch one way, the centre both ways.
    private static void DrawSliced(SpriteBatch batch, Texture2D texture, XnaRectangle source, Sprite sprite,
        System.Numerics.Vector4 spriteBorder, System.Numerics.Vector4 screenBorder, Engine.Rect rect, Microsoft.Xna.Framework.Color color, int height)
    {
        var k = source.Width / Math.Max(1f, sprite.Rect.Width);
        // source columns/rows in texture pixels (top-down) and destination in window pixels (top-down)
        Span<int> sx = stackalloc int[4] { source.X, source.X + (int)(spriteBorder.X * k), source.Right - (int)(spriteBorder.Z * k), source.Right };
        Span<int> sy = stackalloc int[4] { source.Y, source.Y + (int)(spriteBorder.W * k), source.Bottom - (int)(spriteBorder.Y * k), source.Bottom };
        float top = height - rect.YMax;
        Span<float> dx = stackalloc float[4] { rect.X, rect.X + screenBorder.X, rect.XMax - screenBorder.Z, rect.XMax };
        Span<float> dy = stackalloc float[4] { top, top + screenBorder.W, top + rect.Height - screenBorder.Y, top + rect.Height };
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                var src = new XnaRectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new XnaRectangle((int)MathF.Round(dx[col]), (int)MathF.Round(dy[row]),
                    (int)MathF.Round(dx[col + 1]) - (int)MathF.Round(dx[col]), (int)MathF.Round(dy[row + 1]) - (int)MathF.Round(dy[row]));
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                batch.Draw(texture, dst, src, color);
            }
    }
}
