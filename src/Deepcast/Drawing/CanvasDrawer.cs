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
    private XnaRectangle? openScissor;
    private UISystem? ui;
    private bool cutting;
    private readonly CardFace face = new();
    private int targetWidth;
    private int targetHeight;

    public CanvasDrawer(SpriteArtLibrary art, ShapeTextures shapes, TextDrawer text, PolygonDrawer polygons, FillMeter meter, SilhouetteEffect silhouettes,
        LabelCache labels)
    {
        Labels = labels;
        this.silhouettes = silhouettes;
        this.meter = meter;
        this.art = art;
        this.shapes = shapes;
        this.text = text;
        this.polygons = polygons;
    }

    /// <summary>What the interface's opaque images hide, of the world and of the interface beneath them; found by <see cref="Prepare"/>.</summary>
    public InterfaceCover Cover { get; } = new();

    /// <summary>The pictures of labels that look as they did last frame.</summary>
    public LabelCache Labels { get; }

    /// <summary>
    /// Takes the frame's draw order and, when <paramref name="cut"/>, finds its covers, and makes the
    /// pictures of labels due one; before the world is drawn.
    /// </summary>
    public void Prepare(Runner runner, SpriteBatch batch, int width, int height, bool cut)
    {
        targetWidth = width;
        targetHeight = height;
        ui = runner.FindSystem<UISystem>();
        ui?.RefreshDrawOrder();
        cutting = cut;
        Cover.Find(cut && ui is not null ? ui.DrawOrder : Array.Empty<UIGraphic>(), art, width, height);
        if (ui is not null) Labels.Prepare(batch, ui.DrawOrder, Cover, width, height);
    }

    /// <summary>Draws the order <see cref="Prepare"/> took, each graphic only where no cover above it hides it.</summary>
    public void Draw(SpriteBatch batch)
    {
        if (ui is null) return;
        var order = ui.DrawOrder;
        if (order.Count == 0) return;
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            var color = g.DrawColor;
            if (color.A <= 0f) continue;
            var region = Cover.Below(i);
            if (g is Image image) DrawImage(batch, image, color, region, i);
            else if (g is Label label && (region is null || !region.Hides(TextBox(label, targetHeight)))) DrawLabel(batch, label, color, targetHeight);
        }
        if (ui.Navigator.Focused is not null) DrawFocusRing(batch, ui.Navigator.RingRect, targetHeight);
        End(batch);
    }

    /// <summary>The art an image of <paramref name="rect"/> (window pixels) is drawn with.</summary>
    private static SpriteArt ArtFor(SpriteArtLibrary art, Sprite sprite, Rect rect) => art.Resolve(sprite, NeededScale(sprite, rect));

    /// <summary>The art an image of <paramref name="rect"/> would be drawn with, when it is already made.</summary>
    internal static bool TryKeptArt(SpriteArtLibrary art, Sprite sprite, Rect rect, [System.Diagnostics.CodeAnalysis.MaybeNullWhen(false)] out SpriteArt found) =>
        art.TryKept(sprite, NeededScale(sprite, rect), out found);

    private static float NeededScale(Sprite sprite, Rect rect) =>
        MathF.Max(rect.Width / Math.Max(1f, sprite.Rect.Width), rect.Height / Math.Max(1f, sprite.Rect.Height));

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

    // a batch for normal drawing (null) or for silhouettes of one colour, kept inside the scissor rectangle when there is one
    private void Begin(SpriteBatch batch, Color? silhouette = null, XnaRectangle? scissor = null)
    {
        if (open && Nullable.Equals(silhouette, openSilhouette) && Nullable.Equals(scissor, openScissor)) return;
        End(batch);
        var effect = silhouette is { } tint ? silhouettes.For(tint, targetWidth, targetHeight) : null;
        if (scissor is { } s) batch.GraphicsDevice.ScissorRectangle = s;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            scissor is null ? RasterizerState.CullNone : VisibleRegion.Scissored, effect);
        meter.ClipTo(scissor);
        openSilhouette = silhouette;
        openScissor = scissor;
        open = true;
    }

    private void End(SpriteBatch batch)
    {
        if (!open) return;
        batch.End();
        meter.ClipTo(null);
        open = false;
    }

    private void DrawLabel(SpriteBatch batch, Label label, Color color, int height)
    {
        Begin(batch);
        if (Labels.TryDraw(batch, label, meter)) return;
        var layout = label.Layout;
        var scale = label.LayoutScale;
        var r = label.ScreenRect;
        // the layout already has the label's colour; tint and group alpha come on top
        var tint = new Color(label.Tint.R, label.Tint.G, label.Tint.B, color.A);
        text.Draw(batch, layout, new XnaVector2(r.X, height - r.Y), new XnaVector2(scale.X, scale.Y), tint, label.Sprites, label.Effect);
    }

    private void DrawImage(SpriteBatch batch, Image image, Color color, VisibleRegion? region, int index)
    {
        int width = targetWidth, height = targetHeight;
        var rect = image.DrawRect;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var angle = image.GetComponent<UIRect>()?.ScreenAngle ?? 0f;
        Texture2D texture = shapes.Pixel;
        var source = new XnaRectangle(0, 0, 1, 1);
        SpriteArt? sa = null;
        // resolved even when hidden: hiding must not change which rasterisation a sprite keeps first
        if (image.Sprite is { } sprite)
        {
            sa = ArtFor(art, sprite, rect);
            texture = sa.Color.Texture;
            source = sa.Source;
        }
        var box = Box(image, rect, angle, height);
        if (region is not null && region.Hides(box)) return;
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
        // a card's flat face is drawn only around what is drawn over it; its edges as any art
        bool flatFace = cutting && silhouette is null && image.Type == ImageType.Sliced && image.Sprite is { } card && sa is not null
            && face.TryFind(image, card, sa, premultiplied, region, ui!.DrawOrder, index, art, height);
        if (region is null || region.HoldsWhole(box, width, height))
            DrawShape(batch, image, texture, source, rect, angle, premultiplied, silhouette, null, !flatFace);
        else if (!flatFace && image.Sprite is null && image.Type == ImageType.Simple && angle == 0f)
            // a flat colour (a backdrop) is the same colour everywhere: drawn as the pieces that show
            DrawFlatPieces(batch, rect, premultiplied, region);
        else
        {
            for (int p = 0; p < region.Count; p++)
                if (region[p].Intersects(box)) DrawShape(batch, image, texture, source, rect, angle, premultiplied, silhouette, region[p], !flatFace);
        }
        if (flatFace) DrawFlatPieces(batch, rect, face.Color, face.Pieces);
    }

    private void DrawShape(SpriteBatch batch, Image image, Texture2D texture, XnaRectangle source, Rect rect, float angle,
        Microsoft.Xna.Framework.Color color, Color? silhouette, XnaRectangle? scissor, bool withCentre)
    {
        Begin(batch, silhouette, scissor);
        if (image.Type == ImageType.Sliced && image.Sprite is { } sliced)
        {
            DrawSliced(batch, texture, source, sliced, image.SliceBorder, image.ScreenSliceBorder, rect, color, withCentre);
            return;
        }
        var pivot = image.GetComponent<UIRect>()?.Pivot ?? new System.Numerics.Vector2(0.5f);
        var at = new XnaVector2(rect.X + pivot.X * rect.Width, targetHeight - (rect.Y + pivot.Y * rect.Height));
        var origin = new XnaVector2(pivot.X * source.Width, (1f - pivot.Y) * source.Height);
        var scale = new XnaVector2(rect.Width / source.Width, rect.Height / source.Height);
        meter.Quad(at, origin, new XnaVector2(source.Width, source.Height), scale, -angle * (MathF.PI / 180f));
        batch.Draw(texture, at, source, color, -angle * (MathF.PI / 180f), origin, scale, SpriteEffects.None, 0f);
    }

    private void DrawFlatPieces(SpriteBatch batch, Rect rect, Microsoft.Xna.Framework.Color color, VisibleRegion region)
    {
        Begin(batch);
        float top = targetHeight - rect.YMax;
        for (int p = 0; p < region.Count; p++)
        {
            var piece = region[p];
            float x0 = MathF.Max(rect.X, piece.Left), x1 = MathF.Min(rect.XMax, piece.Right);
            float y0 = MathF.Max(top, piece.Top), y1 = MathF.Min(top + rect.Height, piece.Bottom);
            if (x1 <= x0 || y1 <= y0) continue;
            meter.Rect(x0, y0, x1 - x0, y1 - y0);
            batch.Draw(shapes.Pixel, new XnaVector2(x0, y0), null, color, 0f, XnaVector2.Zero, new XnaVector2(x1 - x0, y1 - y0), SpriteEffects.None, 0f);
        }
    }

    // the window pixels an image may touch: its rectangle, or the circle a turned one sweeps about its pivot
    private static XnaRectangle Box(Image image, Rect rect, float angle, int height)
    {
        float left = rect.X, top = height - rect.YMax, right = rect.XMax, bottom = top + rect.Height;
        if (angle != 0f)
        {
            var pivot = image.GetComponent<UIRect>()?.Pivot ?? new System.Numerics.Vector2(0.5f);
            float px = rect.X + pivot.X * rect.Width, py = height - (rect.Y + pivot.Y * rect.Height);
            var reach = MathF.Sqrt(MathF.Pow(MathF.Max(pivot.X, 1f - pivot.X) * rect.Width, 2f) + MathF.Pow(MathF.Max(pivot.Y, 1f - pivot.Y) * rect.Height, 2f));
            (left, top, right, bottom) = (px - reach, py - reach, px + reach, py + reach);
        }
        return Outside(left, top, right, bottom);
    }

    /// <summary>A label's laid-out text with a line's margin for its shadow or outline, in pixels from the top of a target <paramref name="targetHeight"/> high.</summary>
    internal static XnaRectangle TextBox(Label label, int targetHeight)
    {
        var layout = label.Layout;
        var b = layout.Bounds;
        var scale = label.LayoutScale;
        var r = label.ScreenRect;
        var margin = b.Height * MathF.Abs(scale.Y) / Math.Max(1, layout.LineCount) + 4f;
        float x0 = r.X + b.X * scale.X, x1 = r.X + b.XMax * scale.X;
        float y0 = targetHeight - r.Y - b.Y * scale.Y, y1 = targetHeight - r.Y - b.YMax * scale.Y;
        return Outside(MathF.Min(x0, x1) - margin, MathF.Min(y0, y1) - margin, MathF.Max(x0, x1) + margin, MathF.Max(y0, y1) + margin);
    }

    private static XnaRectangle Outside(float left, float top, float right, float bottom)
    {
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        return new XnaRectangle(x0, y0, (int)MathF.Ceiling(right) - x0, (int)MathF.Ceiling(bottom) - y0);
    }

    private void DrawSliced(SpriteBatch batch, Texture2D texture, XnaRectangle source, Sprite sprite,
        System.Numerics.Vector4 spriteBorder, System.Numerics.Vector4 screenBorder, Engine.Rect rect, Microsoft.Xna.Framework.Color color, bool withCentre)
    {
        Span<int> sx = stackalloc int[4], sy = stackalloc int[4], dx = stackalloc int[4], dy = stackalloc int[4];
        SliceGrid.Lines(source, sprite, spriteBorder, screenBorder, rect, targetHeight, sx, sy, dx, dy);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (!withCentre && row == 1 && col == 1) continue;
                var src = new XnaRectangle(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new XnaRectangle(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0) continue;
                meter.Rect(dst.X, dst.Y, dst.Width, dst.Height);
                batch.Draw(texture, dst, src, color);
            }
    }
}
